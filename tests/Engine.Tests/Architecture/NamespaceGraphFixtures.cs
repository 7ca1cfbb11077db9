// Two namespaces for the graph reader's own test: the first uses the second only in a method body.

namespace Engine.Tests.Architecture.Fixtures
{
    internal static class User
    {
        public static void Run() => Used.Marker.Touch();
    }
}

namespace Engine.Tests.Architecture.Fixtures.Used
{
    internal static class Marker
    {
        public static void Touch()
        {
        }
    }
}

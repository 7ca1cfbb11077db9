// Two namespaces for the graph reader's own test: each uses the other only inside a method body.
namespace Engine.Tests.Architecture.Fixtures
{
    internal static class User
    {
        public static void Run() => Used.Marker.Touch();

        public static void Answer()
        {
        }
    }
}

namespace Engine.Tests.Architecture.Fixtures.Used
{
    internal static class Marker
    {
        public static void Touch() => Fixtures.User.Answer();
    }
}

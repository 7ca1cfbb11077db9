using System.Globalization;
using Game.Hosting;
using Game.Tests.Util;
using Orbit;

namespace Game.Tests.Services;

/// <summary>Answers the parental gate the way a grown-up (or a child) would: by tapping its number keys.</summary>
internal static class ParentGateHost
{
    public static ParentVerify Gate(this GameHost host) => CPManager.Instances(host.Runtime).parentVerify!;

    /// <summary>Taps the key that shows <paramref name="digit"/>.</summary>
    public static void TapDigit(this GameHost host, int digit)
    {
        var gate = host.Gate();
        var key = System.Array.IndexOf(gate.keyDigits, digit);
        host.TapUi(gate.options[key].GameObject);
    }

    /// <summary>Types the current question's answer (and waits out the tick that follows it), or a wrong two-digit number.</summary>
    public static void Answer(this GameHost host, bool right)
    {
        var gate = host.Gate();
        var value = right ? gate.answer : (gate.answer == 40 ? 41 : 40);
        foreach (var c in value.ToString(CultureInfo.InvariantCulture))
            host.TapDigit(c - '0');
        if (right)
            host.Advance(ParentVerify.RightPause + 0.05);
    }

    /// <summary>Passes the gate: every question of the row answered right.</summary>
    public static void PassGate(this GameHost host)
    {
        var gate = host.Gate();
        for (var i = 0; i < gate.questionsToPass; i++)
            host.Answer(right: true);
    }
}

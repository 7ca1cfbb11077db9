using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Animation;

namespace Engine.Bench.Animation;

/// <summary>
/// One frame of skeletal update for 10,000 bones: 100 armatures of 100 bones, every bone keyed in
/// translation, rotation and scale with mixed eases, plus slots with colour and display keys and a
/// frame event per pass. Divide 10,000 by the mean in milliseconds for bones per millisecond.
/// </summary>
[MemoryDiagnoser]
public class SkeletalUpdateBenchmarks
{
    internal const int ArmatureCount = 100;
    private const int BonesPerArmature = 100;
    private const int SlotsPerArmature = 50;

    private Armature[] _armatures = [];

    /// <summary>Whether every armature is in the middle of a cross-fade (two states posing each bone).</summary>
    [Params(false, true)]
    public bool CrossFading { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var project = ArmatureDataReader.Parse(BuildJson(), "armatures/bench");
        var data = project.Armatures[0];
        _armatures = new Armature[ArmatureCount];
        for (var i = 0; i < ArmatureCount; i++)
        {
            var a = new Armature(data, 0.01f);
            a.AddEventListener(ArmatureEventType.FrameEvent, static (t, e) => { });
            a.AddEventListener(ArmatureEventType.LoopComplete, static (t, e) => { });
            a.Animation.Play("hd", 0);
            // Spread the armatures over the pass so keys and events are met at different frames.
            a.AdvanceTime(i * 0.013f);
            if (CrossFading)
                a.Animation.FadeIn("dj", 1_000_000f, 0);
            a.AdvanceTime(0f);
            _armatures[i] = a;
        }
    }

    [Benchmark(Description = "10,000 bones, one frame")]
    public void AdvanceFrame()
    {
        var armatures = _armatures;
        for (var i = 0; i < armatures.Length; i++)
            armatures[i].AdvanceTime(1f / 60f);
    }

    /// <summary>An armature "Bench" of 100 bones and 50 slots with the endless animations "hd" and "dj".</summary>
    internal static string BuildJson()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\"armatures\":[{\"name\":\"Bench\",\"bones\":[{\"name\":\"b0\"}");
        for (var b = 1; b < BonesPerArmature; b++)
        {
            // A bushy tree: each bone hangs on one of the previous ten.
            var parent = b - 1 - (b % 10);
            if (parent < 0)
                parent = 0;
            sb.Append(inv, $",{{\"name\":\"b{b}\",\"parent\":\"b{parent}\",\"x\":{10 + b % 7},\"rotation\":{b % 30}}}");
        }
        sb.Append("],\"slots\":[");
        for (var s = 0; s < SlotsPerArmature; s++)
        {
            if (s > 0)
                sb.Append(',');
            sb.Append(inv, $"{{\"name\":\"s{s}\",\"bone\":\"b{s * 2}\",\"displays\":[{{\"sprite\":\"bench/a\"}},{{\"sprite\":\"bench/b\"}}]}}");
        }
        sb.Append("],\"animations\":[");
        AppendAnimation(sb, "hd", 2f, 0);
        sb.Append(',');
        AppendAnimation(sb, "dj", 1f, 1);
        sb.Append("]}]}");
        return sb.ToString();
    }

    private static void AppendAnimation(StringBuilder sb, string name, float duration, int variant)
    {
        var inv = CultureInfo.InvariantCulture;
        string[] eases = ["\"linear\"", "\"inOut\"", "[0.25, 0.1, 0.25, 1]", "\"out\"", "\"stepped\""];
        sb.Append(inv, $"{{\"name\":\"{name}\",\"duration\":{duration},\"playTimes\":0,\"bones\":[");
        for (var b = 0; b < BonesPerArmature; b++)
        {
            if (b > 0)
                sb.Append(',');
            sb.Append(inv, $"{{\"bone\":\"b{b}\",");
            foreach (var channel in new[] { "translate", "rotation", "scale" })
            {
                sb.Append(inv, $"\"{channel}\":[");
                for (var k = 0; k < 5; k++)
                {
                    if (k > 0)
                        sb.Append(',');
                    var t = duration * k / 4f;
                    var v = (k % 2 == 0 ? 1 : -1) * (1 + (b + k + variant) % 5);
                    var ease = eases[(b + k) % eases.Length];
                    sb.Append(channel switch
                    {
                        "translate" => string.Format(inv, "{{\"time\":{0},\"x\":{1},\"y\":{2},\"ease\":{3}}}", t, v, -v, ease),
                        "rotation" => string.Format(inv, "{{\"time\":{0},\"rotation\":{1},\"ease\":{2}}}", t, v * 3, ease),
                        _ => string.Format(inv, "{{\"time\":{0},\"x\":{1},\"y\":{2},\"ease\":{3}}}", t, 1 + v * 0.01f, 1 - v * 0.01f, ease),
                    });
                }
                sb.Append(channel == "scale" ? "]" : "],");
            }
            sb.Append('}');
        }
        sb.Append("],\"slots\":[");
        for (var s = 0; s < SlotsPerArmature; s++)
        {
            if (s > 0)
                sb.Append(',');
            sb.Append(inv, $"{{\"slot\":\"s{s}\",\"display\":[{{\"time\":0,\"index\":0}},{{\"time\":{duration / 2},\"index\":1}}],");
            sb.Append(inv, $"\"color\":[{{\"time\":0,\"color\":\"#FFFFFF\"}},{{\"time\":{duration},\"color\":\"#FFFFFF80\"}}]}}");
        }
        sb.Append(inv, $"],\"events\":[{{\"time\":{duration / 3},\"name\":\"step\"}}]}}");
    }
}

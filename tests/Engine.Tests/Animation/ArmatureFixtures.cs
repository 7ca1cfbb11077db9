/*
 * Loads the armature fixtures for the other tests at three depths: Text gives the raw JSON,
 * Project parses it and Build makes a playable Armature from it. Turning skips the files and
 * builds its armature from inline JSON.
 */
using System.IO;
using System.Runtime.CompilerServices;
using Engine.Animation;
using Engine.Platform;

namespace Engine.Tests.Animation;

/// <summary>The armature files under Fixtures/, read from the source tree.</summary>
internal static class ArmatureFixtures
{
    /// <summary>
    /// The compiler fills in the path of the calling source file, so the result is the Fixtures
    /// folder beside the caller. A caller in another source folder would get a different path
    /// unless it passes one.
    /// </summary>
    public static string Folder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Fixtures");

    public static string Text(string name) => File.ReadAllText(Path.Combine(Folder(), name + ".json"));

    public static ArmatureProjectData Project(string name) => ArmatureDataReader.Parse(Text(name), "armatures/" + name);

    public static Armature Build(string project, string armature, float scale = 1f, float textureScale = 1f, ILog? log = null) =>
        new(Project(project).GetArmature(armature)!, scale, textureScale, log);

    /// <summary>One bone "b" rotating from 0 to 100 degrees over one second, shaped by <paramref name="ease"/> (JSON).</summary>
    public static Armature Turning(string ease) => new(ArmatureDataReader.Parse(
        $$"""
        { "armatures": [ { "name": "A", "bones": [ { "name": "b" } ], "animations": [ {
            "name": "turn", "duration": 1,
            "bones": [ { "bone": "b", "rotation": [ { "time": 0, "rotation": 0, "ease": {{ease}} }, { "time": 1, "rotation": 100 } ] } ]
        } ] } ] }
        """, "armatures/turning").Armatures[0]);
}

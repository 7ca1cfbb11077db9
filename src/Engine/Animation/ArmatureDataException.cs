using System;

namespace Engine.Animation;

/// <summary>An armature data file that cannot be used, naming the file and the place inside it.</summary>
public sealed class ArmatureDataException : Exception
{
    public ArmatureDataException(string fileName, string place, string problem, Exception? inner = null)
        : base($"{fileName}: {place}: {problem}", inner)
    {
        FileName = fileName;
        Place = place;
        Problem = problem;
    }

    /// <summary>The file (resource path) the data came from.</summary>
    public string FileName { get; }

    /// <summary>Where in the file: a path such as "armatures[0].slots[2].bone", or "line 4, column 7".</summary>
    public string Place { get; }

    public string Problem { get; }
}

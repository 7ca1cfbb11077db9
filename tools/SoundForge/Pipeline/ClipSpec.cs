using System;
using SoundForge.Dsp;

namespace SoundForge.Pipeline;

/// <summary>One sound of the game: its fixed number and name, its kind and, unless spoken, the recipe that makes it.</summary>
public sealed record ClipSpec(int Value, string Name, ClipKind Kind, Func<Rng, Sound>? Recipe);

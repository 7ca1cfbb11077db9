namespace Engine.Audio;

/// <summary>One clip started by the game, as kept in <see cref="AudioPlayLog"/>.</summary>
/// <param name="ClipName">The clip's name (for game sounds, the sound identifier's name).</param>
/// <param name="GameTime">Game time when it started, in seconds.</param>
/// <param name="Frame">The frame it started in.</param>
/// <param name="SourceName">Name of the object whose audio source played it, or null.</param>
/// <param name="Loop">Whether it was started looping.</param>
/// <param name="OneShot">Whether it was fired with <c>PlayOneShot</c>.</param>
/// <param name="Volume">The volume it started at.</param>
public readonly record struct AudioPlayRecord(string ClipName, double GameTime, int Frame, string? SourceName, bool Loop, bool OneShot, float Volume);

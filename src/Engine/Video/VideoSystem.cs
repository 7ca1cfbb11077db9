using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Video;

/// <summary>
/// The video players of one running game (<c>runtime.GetService&lt;VideoSystem&gt;()</c>): every
/// frame at <see cref="FrameStage.Animation"/>, after the tweens, it advances each enabled player
/// by the frame's game time, in the order they were enabled.
/// </summary>
public sealed class VideoSystem : IFrameSystem
{
    private readonly List<VideoPlayer> _players = new();
    private VideoPlayer[] _stepping = new VideoPlayer[8];

    public VideoSystem(Runtime runtime)
    {
        Runtime = runtime;
    }

    public Runtime Runtime { get; }

    public FrameSlot Slot => FrameOrder.Video;

    /// <summary>The enabled players, in the order they were enabled.</summary>
    public IReadOnlyList<VideoPlayer> Players => _players;

    internal void Add(VideoPlayer player)
    {
        if (!_players.Contains(player))
            _players.Add(player);
    }

    internal void Remove(VideoPlayer player) => _players.Remove(player);

    public void RunFrame(float deltaTime, float unscaledDeltaTime)
    {
        // A player's events may enable or disable others: step the players of the frame's start.
        var count = _players.Count;
        if (_stepping.Length < count)
            Array.Resize(ref _stepping, Math.Max(count, _stepping.Length * 2));
        _players.CopyTo(_stepping);
        for (var i = 0; i < count; i++)
        {
            var player = _stepping[i];
            _stepping[i] = null!;
            if (!player.IsActiveAndEnabled)
                continue;
            try
            {
                player.Advance(deltaTime);
            }
            catch (Exception e)
            {
                // Reported once: the broken player stops taking part until it is enabled again.
                Runtime.Log.Error($"VideoPlayer on \"{player.GameObject.Name}\" failed and stops: {e}");
                _players.Remove(player);
            }
        }
    }
}

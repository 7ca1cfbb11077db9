using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Hosting;
using Game.Saving;
using Game.World;

namespace Soak;

/// <summary>
/// Plays the headless game the way a small child does: one to three fingers carrying whatever is
/// on the screen to random places and onto drop targets, taps on doors, the map sign, characters
/// and props, taps on the interface (the panel, the back button, the map's entries), swipes and
/// pauses. What it can touch is read from the game's own registries every time (the touch items
/// of the running game, its drop-target colliders, the interface's buttons), so new kinds are
/// played without a change here. Every frame is checked (<see cref="WorldCensus"/>, no error in
/// the log, no switch stuck behind the loading mask); the first breach ends the play.
/// </summary>
public sealed class RandomPlayer : IDisposable
{
    /// <summary>A switch that keeps the loading mask up longer than this is stuck.</summary>
    public const double MaxMaskSeconds = 15.0;

    private const int ScreenWidth = 1920;
    private const int ScreenHeight = 1080;

    private readonly List<TouchItem> _onScreen = new();
    private readonly List<Vector3> _targets = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Button> _scratchButtons = new();
    private readonly Queue<string> _recent = new();
    private readonly HashSet<string> _kindsNow = new(StringComparer.Ordinal);
    private readonly int _errorsAtStart;
    private int _maskFrames;

    public RandomPlayer(int seed, string? dataDir = null)
    {
        Host = Boot.Headless(new BootOptions
        {
            SkipTitle = true,
            Seed = seed,
            DataDir = dataDir,
            Language = "en",
            Screen = new PixelSize(ScreenWidth, ScreenHeight),
        });
        // Play starts past the guided first visit, as a returning child's does.
        SaveReadInfo.Instances(Host.Runtime).DataInfo.firstInGame = false;
        Host.Step(30);
        Census = new WorldCensus(Host);
        _errorsAtStart = Host.Log.ErrorCount;
        Report = new SoakReport { StartErrors = _errorsAtStart };
        if (_errorsAtStart > 0)
            Report.Breach ??= "the game logged errors while starting: " + LastErrors(_errorsAtStart);
    }

    public GameHost Host { get; }

    public WorldCensus Census { get; }

    public SoakReport Report { get; }

    private Camera MainCamera => Camera.Main(Host.Runtime)!;

    /// <summary>Plays actions until <paramref name="frames"/> have run or a breach is found.</summary>
    public void Play(IEnumerable<SoakAction> actions, long frames = long.MaxValue)
    {
        foreach (var action in actions)
        {
            if (Report.Breach != null || Report.Frames >= frames)
                break;
            Do(action);
        }
    }

    /// <summary>An endless stream of actions from a seeded source, in the mix a child's play has.</summary>
    public static IEnumerable<SoakAction> RandomActions(int seed)
    {
        var random = new Random(seed);
        while (true)
        {
            var roll = random.Next(100);
            var kind = roll switch
            {
                < 40 => SoakActionKind.Carry,
                < 62 => SoakActionKind.TapItem,
                < 80 => SoakActionKind.TapButton,
                < 92 => SoakActionKind.Swipe,
                _ => SoakActionKind.Wait,
            };
            var fingers = random.Next(10) switch { < 6 => 1, < 9 => 2, _ => 3 };
            yield return new SoakAction(kind, fingers, random.Next(1 << 20), random.Next(1 << 20), random.Next(4, 60));
        }
    }

    public void Do(SoakAction action)
    {
        Remember(action.ToString());
        switch (action.Kind)
        {
            case SoakActionKind.Carry:
                Carry(action);
                break;
            case SoakActionKind.TapItem:
                TapItem(action);
                break;
            case SoakActionKind.TapButton:
                TapButton(action);
                break;
            case SoakActionKind.Swipe:
                Swipe(action);
                break;
            default:
                Frames(action.Frames * 3);
                break;
        }
        // Every finger is up: after the world settles for a moment, nothing may still be held.
        Frames(12);
        if (Report.Breach == null && Census.CheckNothingHeld() is { } held)
            Breach(held);
        Report.Actions++;
        Report.Locations.Add(DontDestory.Instances(Host.Runtime).ActiveScene_Enum.ToString());
    }

    private void Carry(SoakAction action)
    {
        FindOnScreen();
        if (_onScreen.Count == 0)
        {
            Frames(action.Frames);
            return;
        }
        FindTargets(action.Target);
        var fingers = Math.Min(action.Fingers, _onScreen.Count);
        Span<Vector2> from = stackalloc Vector2[3];
        Span<Vector2> to = stackalloc Vector2[3];
        for (var f = 0; f < fingers; f++)
        {
            var item = _onScreen[(action.Pick + f * 7) % _onScreen.Count];
            Report.KindsTouched.Add(item.GetType().Name);
            from[f] = Grip(item);
            to[f] = Screen(_targets[(action.Target + f * 13) % _targets.Count]);
            Host.Touch.Down(f, from[f]);
            Frame();
        }
        var steps = Math.Max(action.Frames / 2, 3);
        for (var s = 1; s <= steps; s++)
        {
            for (var f = 0; f < fingers; f++)
                Host.Touch.Move(f, Vector2.Lerp(from[f], to[f], s / (float)steps));
            Frame();
        }
        for (var f = 0; f < fingers; f++)
        {
            Host.Touch.Up(f, to[f]);
            Frame();
        }
    }

    private void TapItem(SoakAction action)
    {
        FindOnScreen();
        if (_onScreen.Count == 0)
        {
            Frames(action.Frames);
            return;
        }
        var item = _onScreen[action.Pick % _onScreen.Count];
        Report.KindsTouched.Add(item.GetType().Name);
        var at = Grip(item);
        Host.Touch.Down(0, at);
        Frame();
        Host.Touch.Up(0, at);
        Frame();
    }

    private void TapButton(SoakAction action)
    {
        _buttons.Clear();
        _scratchButtons.Clear();
        Host.Runtime.FindObjectsOfType(_scratchButtons);
        foreach (var b in _scratchButtons)
        {
            if (b.GameObject.ActiveInHierarchy && b.Enabled && b.IsInteractable())
                _buttons.Add(b);
        }
        if (_buttons.Count == 0)
        {
            Frames(action.Frames);
            return;
        }
        var button = _buttons[action.Pick % _buttons.Count];
        Report.KindsTouched.Add("Button " + button.GameObject.Name);
        var rect = button.GetComponent<RectTransform>();
        if (rect == null)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2f;
        var at = new Vector2(c.X, c.Y);
        Host.Touch.Down(0, at);
        Frame();
        Host.Touch.Up(0, at);
        Frame();
    }

    private void Swipe(SoakAction action)
    {
        var from = new Vector2(action.Pick % ScreenWidth, action.Target % ScreenHeight);
        var dx = (action.Target % 1600) - 800;
        var to = new Vector2(Math.Clamp(from.X + dx, 0, ScreenWidth - 1), from.Y);
        var steps = Math.Max(action.Frames / 2, 3);
        Host.Touch.Down(0, from);
        Frame();
        for (var s = 1; s <= steps; s++)
        {
            Host.Touch.Move(0, Vector2.Lerp(from, to, s / (float)steps));
            Frame();
        }
        Host.Touch.Up(0, to);
        Frame();
    }

    /// <summary>The touchable things of the game whose collider shows on the screen now, in registry order.</summary>
    private void FindOnScreen()
    {
        _onScreen.Clear();
        var registry = DontDestory.allTouchItem(Host.Runtime);
        for (var i = 0; i < registry.Count; i++)
        {
            var item = registry[i];
            if (item.GetComponent<Collider>() is not { } collider || !collider.Enabled)
                continue;
            var p = Screen(collider.Bounds.Center);
            if (p.X >= 0 && p.X < ScreenWidth && p.Y >= 0 && p.Y < ScreenHeight)
                _onScreen.Add(item);
        }
        _kindsNow.Clear();
        foreach (var item in _onScreen)
        {
            if (_kindsNow.Add(item.GetType().Name))
                Report.KindsOffered[item.GetType().Name] = Report.KindsOffered.GetValueOrDefault(item.GetType().Name) + 1;
        }
    }

    /// <summary>Where a carried thing may be let go: random points of the screen and every drop target the game has registered on it.</summary>
    private void FindTargets(int seed)
    {
        _targets.Clear();
        var camera = MainCamera;
        for (var i = 0; i < 4; i++)
        {
            var sx = (seed * (i + 3) * 7919) % ScreenWidth;
            var sy = (seed * (i + 5) * 104729) % ScreenHeight;
            _targets.Add(camera.ScreenToWorldPoint(new Vector3(Math.Abs(sx), Math.Abs(sy), 0f)));
        }
        foreach (var list in DontDestory.DropColliders<_MyTitleEnum>(Host.Runtime).Map.Values)
        {
            foreach (var collider in list)
            {
                if (collider.IsDestroyed || !collider.GameObject.ActiveInHierarchy)
                    continue;
                var p = Screen(collider.Bounds.Center);
                if (p.X >= 0 && p.X < ScreenWidth && p.Y >= 0 && p.Y < ScreenHeight)
                    _targets.Add(collider.Bounds.Center);
            }
        }
    }

    private Vector2 Grip(TouchItem item)
    {
        var collider = item.GetComponent<Collider>()!;
        return Screen(collider.Bounds.Center);
    }

    private Vector2 Screen(Vector3 world)
    {
        var p = MainCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n && Report.Breach == null; i++)
            Frame();
    }

    /// <summary>One frame of play and its checks.</summary>
    private void Frame()
    {
        if (Report.Breach != null)
            return;
        var start = Stopwatch.GetTimestamp();
        Host.Step();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Report.Frames++;
        if (ms > Report.SlowestFrameMs)
        {
            Report.SlowestFrameMs = ms;
            Report.SlowestFrame = Report.Frames;
        }
        if (Host.Log.ErrorCount != _errorsAtStart + Report.Errors)
        {
            var fresh = Host.Log.ErrorCount - _errorsAtStart - Report.Errors;
            Report.Errors += fresh;
            Breach("an error was logged: " + LastErrors(fresh));
            return;
        }
        if (Census.CheckFrame(Report.Frames) is { } lost)
        {
            Breach(lost);
            return;
        }
        var mask = DontDestory.Instances(Host.Runtime).LoadingMask;
        _maskFrames = mask != null && mask.GameObject.ActiveSelf ? _maskFrames + 1 : 0;
        if (_maskFrames * GameHost.FrameSeconds > MaxMaskSeconds)
            Breach($"the loading mask has been up for {MaxMaskSeconds} s: a switch is stuck");
        Report.ItemsChecked = Census.ItemsChecked;
    }

    private string LastErrors(int count)
    {
        var lines = new List<string>();
        var entries = Host.Log.Entries;
        for (var i = entries.Count - 1; i >= 0 && lines.Count < count && lines.Count < 5; i--)
        {
            if (entries[i].Level == LogLevel.Error)
                lines.Insert(0, entries[i].Message);
        }
        return string.Join(" | ", lines);
    }

    private void Breach(string what)
    {
        Report.Breach ??= $"frame {Report.Frames}: {what}\n  after: {string.Join("\n         ", _recent)}";
    }

    private void Remember(string action)
    {
        _recent.Enqueue($"{action} in {DontDestory.Instances(Host.Runtime).ActiveScene_Enum}");
        if (_recent.Count > 8)
            _recent.Dequeue();
    }

    public void Dispose() => Host.Dispose();
}

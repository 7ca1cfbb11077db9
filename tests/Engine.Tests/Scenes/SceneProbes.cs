/*
 * Supplies the component and data types that test scenes name in their JSON, nested in one static
 * class so that a test can import them together with using static. SceneProbe only holds values to
 * be read back, while other components log the calls they receive, log their own lifecycle or
 * request a scene change from Update. Field names such as label and lookFor double as JSON keys,
 * so renaming one means changing the fixtures too.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Tests.Scenes;

/// <summary>Components and data that scene-file fixtures name ("$type": "SceneProbe").</summary>
public static class SceneProbes
{
    public enum Mood
    {
        Calm,
        Happy,
        Sleepy,
    }

    /// <summary>
    /// Each side has its own bit, so a combination stays unambiguous: Left with Top is 5.
    /// </summary>
    [Flags]
    public enum Sides
    {
        None = 0,
        Left = 1,
        Right = 2,
        Top = 4,
    }

    [Serializable]
    public sealed class Point
    {
        public string label = "";
        public Vector2 at;
        public List<int> marks = new();
        public GameObject? marker;
    }

    /// <summary>
    /// Inside SceneProbes this name hides System.Range. Being a struct, it is copied on assignment,
    /// whereas two fields can share one Point.
    /// </summary>
    [Serializable]
    public struct Range
    {
        public float min;
        public float max;
    }

    /// <summary>A field of every kind scene data can set.</summary>
    public sealed class SceneProbe : Component
    {
        public int count;
        public float speed;
        public double precise;
        public long big;
        public byte small;
        public string title = "untitled";
        public bool flag;
        public Vector2 v2;
        public Vector3 v3;
        public Vector4 v4;
        /// <summary>
        /// A default Quaternion is all zeros, which is no rotation, so the field starts from
        /// Identity.
        /// </summary>
        public Quaternion turn = Quaternion.Identity;
        public Rect area;
        public Color tint = Color.White;
        public Color second = Color.White;
        public Mood mood;
        public Sides sides;
        public int[] numbers = [];
        public List<string> words = new();
        public List<Point> points = new();
        public Range range;
        public Point? single;
        public GameObject? other;
        public Transform? otherTransform;
        public SceneProbeTarget? target;
        public GameObject? template;
        public SceneProbeTarget? templateTarget;
        public GameObject[] group = [];
        public Sprite? picture;
        public TextAsset? notes;
        public EventList onTap = new();
        public EventList<int> onScore = new();
        /// <summary>
        /// The non-zero start lets a test tell a field left alone from one reset to 0.
        /// </summary>
        public int keepsDefault = 7;
        /// <summary>
        /// Private, so tests reach it through Secret.
        /// </summary>
        [SerializeField] private int _secret;

        public int Secret
        {
            get => _secret;
            set => _secret = value;
        }
    }

    /// <summary>What scene-bound calls reach.</summary>
    public sealed class SceneProbeTarget : Component
    {
        /// <summary>
        /// Entries keep the order of the calls. Score(5) adds "score 5" and SetMood(Mood.Happy)
        /// adds "mood Happy", while Say("ping") leaves the same entry as Ping().
        /// </summary>
        public readonly List<string> Heard = new();
        public int label;

        public void Ping() => Heard.Add("ping");

        public void Say(string word) => Heard.Add(word);

        public void Score(int points) => Heard.Add("score " + points);

        public void SetMood(Mood mood) => Heard.Add("mood " + mood);
    }

    /// <summary>Records when it wakes and whether another object of its scene could be found then.</summary>
    public sealed class SceneWakeProbe : Component
    {
        public readonly List<string> Calls = new();
        public string lookFor = "";
        public bool FoundAtAwake;

        protected internal override void Awake()
        {
            Calls.Add("Awake");
            // An empty lookFor skips the search, so false means either that nothing was asked for
            // or that it was not found.
            FoundAtAwake = lookFor.Length > 0 && Runtime.Find(lookFor) != null;
        }

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start() => Calls.Add("Start");
    }

    /// <summary>Asks for another scene from its Update, as a door does.</summary>
    public sealed class SceneSwitcher : Component
    {
        public string next = "";
        public string SceneSeenInLateUpdate = "";

        protected internal override void Update()
        {
            if (next.Length == 0)
                return;
            Runtime.GetService<Engine.Scenes.SceneManager>().LoadScene(next);
            // Cleared after the request so that the next Update does not ask again; one assignment
            // gives one load.
            next = "";
        }

        /// <summary>
        /// Overwritten on each LateUpdate, so it holds the scene that was active in the last frame
        /// this component lived through.
        /// </summary>
        protected internal override void LateUpdate() => SceneSeenInLateUpdate = Runtime.ActiveScene.Name;
    }

    /// <summary>Shares its short name with another test component, so naming it alone is ambiguous.</summary>
    public sealed class Twin : Component
    {
    }
}

using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Animation;

/// <summary>
/// An armature on an object: built from scene data (a data file and an armature name) or by
/// <see cref="ArmatureFactory.BuildArmatureComponent"/>, advanced at the animation stage of every
/// frame while enabled and active, and drawn as one renderer: every slot's sprite in slot order,
/// all at this renderer's sorting layer and order.
/// <para>Lifecycle: <c>Awake</c> builds the armature and starts the autoplay animation, so that
/// other components see <see cref="AnimationController.LastAnimationName"/> in their <c>Start</c>;
/// <c>OnEnable</c>/<c>OnDisable</c> start and stop advancing and drawing. <see cref="Armature"/> is
/// also built on first use when the object has never been active.</para>
/// </summary>
public sealed class ArmatureComponent : Renderer
{
    [SerializeField]
    private ArmatureProjectData? _data;

    [SerializeField]
    private string _armatureName = "";

    [SerializeField]
    private string _animationName = "";

    [SerializeField]
    private int _playTimes = -1;

    [SerializeField]
    private float _timeScale = 1f;

    [SerializeField]
    private float _armatureScale = ArmatureFactory.DefaultArmatureScale;

    [SerializeField]
    private float _textureScale = 1f;

    [SerializeField]
    private bool _flipX;

    [SerializeField]
    private bool _flipY;

    [SerializeField]
    private Color _color = Color.White;

    private Armature? _armature;
    private Sprite?[][] _sprites = [];

    internal int SystemSlot = -1;

    /// <summary>The data file (a resource path below assets/armatures in scene data, "dandan").</summary>
    public ArmatureProjectData? Data => _data;

    /// <summary>Which armature of the data file; empty means its first one.</summary>
    public string ArmatureName => _armatureName;

    /// <summary>The animation started when the armature is built, with <see cref="PlayTimes"/>; empty plays nothing.</summary>
    public string AnimationName
    {
        get => _animationName;
        set => _animationName = value ?? "";
    }

    /// <summary>Play count of the autoplay animation: 0 endless, -1 the animation's own.</summary>
    public int PlayTimes
    {
        get => _playTimes;
        set => _playTimes = value;
    }

    /// <summary>Speed of the armature's animations (the controller's time scale).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            _timeScale = value;
            if (_armature != null)
                _armature.Animation.TimeScale = value;
        }
    }

    /// <summary>The built armature; built now if the object was never active.</summary>
    public Armature Armature => _armature ?? Build();

    /// <summary>The armature's animation controller.</summary>
    public AnimationController Animation => Armature.Animation;

    /// <summary>Mirrors the armature left to right about the object's origin.</summary>
    public bool FlipX
    {
        get => _flipX;
        set
        {
            _flipX = value;
            ApplyFlips();
        }
    }

    /// <summary>Mirrors the armature top to bottom about the object's origin.</summary>
    public bool FlipY
    {
        get => _flipY;
        set
        {
            _flipY = value;
            ApplyFlips();
        }
    }

    /// <summary>Tint multiplied with every slot's colour, alpha included.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>
    /// Where <paramref name="bone"/> of this armature is in the world after the last update, the
    /// object's transform included (z is the object's), for effects that follow a bone.
    /// </summary>
    public Vector3 GetBoneWorldPosition(Bone bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        var p = Vector2.Transform(bone.WorldPosition, DrawListBuilder.To2D(Transform.LocalToWorld));
        return new Vector3(p, Transform.Position.Z);
    }

    /// <summary>Listens to the armature's events (see <see cref="ArmatureEventType"/>).</summary>
    public void AddEventListener(string type, ArmatureEventHandler handler) => Armature.AddEventListener(type, handler);

    public void RemoveEventListener(string type, ArmatureEventHandler handler) => Armature.RemoveEventListener(type, handler);

    public bool HasEventListener(string type) => Armature.HasEventListener(type);

    /// <summary>
    /// Sets what to build before the object first wakes; how the factory makes its objects, and how
    /// code that adds the component to an inactive object chooses its armature.
    /// </summary>
    public void Configure(ArmatureProjectData data, string armatureName, float armatureScale, float textureScale)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_armature != null)
            throw new InvalidOperationException($"the armature of \"{GameObject.Name}\" is already built");
        _data = data;
        _armatureName = armatureName ?? "";
        _armatureScale = armatureScale;
        _textureScale = textureScale;
    }

    protected internal override void Awake()
    {
        if (_armature is null)
            Build();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Runtime.GetService<ArmatureSystem>().Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Runtime.GetService<ArmatureSystem>().Unregister(this);
    }

    /// <summary>Moves the armature on; called by <see cref="ArmatureSystem"/> at the animation stage.</summary>
    internal void Advance(float deltaTime) => _armature?.AdvanceTime(deltaTime);

    private Armature Build()
    {
        var factory = Runtime.GetService<ArmatureFactory>();
        ArmatureData? data = null;
        if (_data is null)
            Log.Error($"Armature on \"{GameObject.Name}\" has no armature data");
        else if (_armatureName.Length == 0)
            data = _data.Armatures[0];
        else if ((data = _data.GetArmature(_armatureName)) is null)
            Log.Error($"Armature data \"{_data.Source}\" has no armature \"{_armatureName}\" (wanted by \"{GameObject.Name}\")");

        var armature = data is null
            ? factory.BuildEmpty(_armatureName.Length > 0 ? _armatureName : GameObject.Name)
            : new Armature(data, _armatureScale, _textureScale, Log);
        _armature = armature;
        armature.Animation.TimeScale = _timeScale;
        armature.FlipX = _flipX;
        armature.FlipY = _flipY;
        LoadSprites(armature);
        if (_animationName.Length > 0)
            armature.Animation.Play(_animationName, _playTimes);
        armature.UpdatePose();
        return armature;
    }

    private void LoadSprites(Armature armature)
    {
        var resources = Runtime.GetService<ResourceLibrary>();
        var slots = armature.Data.Slots;
        _sprites = new Sprite?[slots.Count][];
        for (var s = 0; s < slots.Count; s++)
        {
            var displays = slots[s].Displays;
            var sprites = new Sprite?[displays.Count];
            for (var d = 0; d < sprites.Length; d++)
            {
                if (displays[d].Sprite is { } path)
                    sprites[d] = resources.Load<Sprite>(path);
            }
            _sprites[s] = sprites;
        }
    }

    private void ApplyFlips()
    {
        if (_armature is null)
            return;
        _armature.FlipX = _flipX;
        _armature.FlipY = _flipY;
        _armature.UpdatePose();
    }

    /// <summary>The world box of every slot's picture.</summary>
    public override Bounds Bounds
    {
        get
        {
            var world = DrawListBuilder.To2D(Transform.LocalToWorld);
            var z = Transform.Position.Z;
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            if (_armature != null)
            {
                var slots = _armature.Slots;
                for (var i = 0; i < slots.Count; i++)
                {
                    if (!TryGetQuad(slots[i], world, out _, out var m))
                        continue;
                    Extend(ref min, ref max, m.Translation);
                    Extend(ref min, ref max, Vector2.Transform(Vector2.UnitX, m));
                    Extend(ref min, ref max, Vector2.Transform(Vector2.UnitY, m));
                    Extend(ref min, ref max, Vector2.Transform(Vector2.One, m));
                }
            }
            if (min.X > max.X)
                return new Bounds(new Vector3(world.Translation, z), Vector3.Zero);
            return new Bounds(new Vector3((min + max) * 0.5f, z), new Vector3(max - min, 0f));
        }
    }

    protected internal override void BuildDrawCommands(DrawListBuilder builder)
    {
        if (_armature is null || _color.A <= 0f)
            return;
        var world = DrawListBuilder.To2D(Transform.LocalToWorld);
        var slots = _armature.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var color = _color * slot.Color;
            if (color.A <= 0f || !TryGetQuad(slot, world, out var sprite, out var m))
                continue;
            builder.AddQuad(sprite.Texture, m, sprite.Uv0, sprite.Uv1, color);
        }
    }

    /// <summary>
    /// The slot's shown sprite and the matrix that maps the unit square (the sprite's rectangle,
    /// bottom-left at 0) into world xy, with the display's pivot on the display's spot.
    /// </summary>
    private bool TryGetQuad(Slot slot, in Matrix3x2 world, out Sprite sprite, out Matrix3x2 quad)
    {
        sprite = null!;
        quad = default;
        if (!slot.Visible)
            return false;
        var index = slot.DisplayIndex;
        var sprites = _sprites[slot.DrawOrder];
        if ((uint)index >= (uint)sprites.Length || sprites[index] is not { } s)
            return false;
        sprite = s;
        var size = s.Size;
        var pivot = slot.Data.Displays[index].Pivot ?? s.Pivot;
        var rectangle = new Matrix3x2(size.X, 0f, 0f, size.Y, -pivot.X * size.X, -pivot.Y * size.Y);
        quad = rectangle * slot.WorldMatrix * world;
        return true;
    }

    private static void Extend(ref Vector2 min, ref Vector2 max, Vector2 p)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }
}

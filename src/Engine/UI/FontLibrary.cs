using Engine.Core;
using Engine.Resources;

namespace Engine.UI;

/// <summary>
/// The fonts of one running game. Fonts are resources of the assets' "fonts" folder, loaded by
/// resource path through the game's <see cref="ResourceLibrary"/> ("NotoSansSC" finds
/// fonts/NotoSansSC.ttf, .otf or .ttc), so scene files name them like sprites. Faces come from
/// the host's <see cref="IFontProvider"/> when it installed one, else from the file's own tables.
/// A font that cannot be found or read is logged once and stays null.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>The assets folder fonts live in.</summary>
    public const string Folder = "fonts";

    private readonly Runtime _runtime;
    private readonly ResourceLibrary _resources;
    private Font? _default;
    private bool _defaultSearched;

    public FontLibrary(Runtime runtime)
    {
        _runtime = runtime;
        _resources = runtime.GetService<ResourceLibrary>();
        if (!_resources.CanLoad(typeof(Font)))
            RegisterLoaders(_resources);
    }

    /// <summary>
    /// The font of texts that name none: the one set here, else the first font (by resource path)
    /// of the assets' "fonts" folder that can be read; null when there is none.
    /// </summary>
    public Font? Default
    {
        get
        {
            if (_default == null && !_defaultSearched)
            {
                _defaultSearched = true;
                foreach (var path in _resources.ListPaths<Font>())
                {
                    _default = Load(path);
                    if (_default != null)
                        break;
                }
            }
            return _default;
        }
        set => _default = value;
    }

    /// <summary>Makes font files loadable as <see cref="Font"/> resources of <paramref name="resources"/>.</summary>
    public static void RegisterLoaders(ResourceLibrary resources)
    {
        resources.RegisterLoader(Folder, ".ttf", Read);
        resources.RegisterLoader(Folder, ".otf", Read);
        resources.RegisterLoader(Folder, ".ttc", Read);
    }

    /// <summary>The font at a resource path ("NotoSansSC"), loaded once; null (logged once) when it is missing or unreadable.</summary>
    public Font? Load(string resourcePath) => _resources.Load<Font>(resourcePath);

    /// <summary>A font made from bytes held in memory (a font the game downloaded or a test made); null, logged, when they are not a font.</summary>
    public Font? FromBytes(string name, byte[] data) => Create(_runtime, name, data);

    private static Font? Read(ResourceFile file) => Create(file.Runtime, file.Path, file.ReadAllBytes());

    private static Font? Create(Runtime runtime, string name, byte[] data)
    {
        var provider = runtime.TryGetService<IFontProvider>() ?? runtime.GetService<HeadlessFontProvider>();
        var face = provider.CreateFace(name, data, runtime.Log);
        return face == null ? null : new Font(name, face, runtime.Log);
    }
}

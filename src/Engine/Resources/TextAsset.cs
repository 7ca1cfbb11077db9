namespace Engine.Resources;

/// <summary>
/// The text of a file under assets/text ("ClothesPosData" is a .json file read as text), loaded
/// once and shared by everything that asks for it.
/// </summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The file name without its extension.</summary>
    public string Name { get; }

    /// <summary>The whole file as UTF-8 text.</summary>
    public string Text { get; }

    public override string ToString() => Name;
}

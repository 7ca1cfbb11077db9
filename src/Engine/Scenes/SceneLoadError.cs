namespace Engine.Scenes;

/// <summary>
/// One problem in a scene or template file: the file (relative to the assets folder), where in it
/// (the object path, the component and field, and the JSON path), and what is wrong. The loader
/// skips what the error names and loads the rest.
/// </summary>
public sealed record SceneLoadError(string File, string ObjectPath, string Member, string JsonPath, string Problem)
{
    /// <summary>Object path, member and JSON path together, for a log line.</summary>
    public string Place
    {
        get
        {
            var where = ObjectPath;
            if (Member.Length > 0)
                where = where.Length > 0 ? where + " " + Member : Member;
            if (JsonPath.Length > 0)
                where = where.Length > 0 ? $"{where} ({JsonPath})" : JsonPath;
            return where;
        }
    }

    public override string ToString() => Place.Length > 0 ? $"{File}: {Place}: {Problem}" : $"{File}: {Problem}";
}

using System.Reflection;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Content;

/// <summary>Reads the designer-authored JSON files under content/ (embedded in the game assembly).</summary>
public static class ContentFiles
{
    private static readonly Assembly Own = typeof(ContentFiles).Assembly;

    /// <summary>The text of content/&lt;path&gt;, for example "quests.json" or "species/catalogue.json".</summary>
    public static string Text(string path)
    {
        var name = "content/" + path.Replace('\\', '/');
        using var stream = Own.GetManifestResourceStream(name)
            ?? throw new FileNotFoundException($"No content file {name}. Files: {string.Join(", ", Own.GetManifestResourceNames())}");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// A content file read as a record, with the same JSON rules as the save files (assets read as data); texts named
    /// by key ("@quest.0.title") are read in the current language.
    /// </summary>
    public static T Load<T>(string path) where T : class =>
        JsonRecords.DeserializeContent<T>(GameText.ResolveContent(Text(path))) ?? throw new InvalidDataException($"content/{path} holds no {typeof(T).Name}.");
}

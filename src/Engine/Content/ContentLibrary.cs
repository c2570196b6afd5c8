using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Thornwall.Engine.Content;

/// <summary>
/// The game's content folder: the build list (build.yaml), scenes (scenes/NAME.yaml) and
/// object templates (templates/NAME.yaml). It is the world's scene source; templates are read
/// on first use and kept for the whole run.
/// </summary>
public sealed class ContentLibrary : ISceneSource
{
    readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    readonly HashSet<string> loadingTemplates = new(StringComparer.Ordinal);

    public string Root { get; }
    public ComponentTypes Types { get; }
    public AssetResolvers Assets { get; } = new();

    public ContentLibrary(string root, ComponentTypes types)
    {
        Root = root;
        Types = types;
    }

    /// <summary>Looks for the content folder beside the program or in a parent folder (running from the source tree).</summary>
    public static string? FindRoot(string startDirectory)
    {
        for (var d = new DirectoryInfo(startDirectory); d is not null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(c, "build.yaml"))) return c;
        }
        return null;
    }

    public string ScenePath(string name) => Path.Combine(Root, "scenes", name + ".yaml");
    public string TemplatePath(string name) => Path.Combine(Root, "templates", name + ".yaml");

    public bool Has(string sceneName) => File.Exists(ScenePath(sceneName));

    /// <summary>Reads the build list; the first scene is where the game starts.</summary>
    public List<string> ReadBuildList()
    {
        var file = Path.Combine(Root, "build.yaml");
        var doc = ParseFile(file);
        var list = new List<string>();
        if (doc is YamlMappingNode map && map.Children.TryGetValue(new YamlScalarNode("scenes"), out var scenes) && scenes is YamlSequenceNode seq)
            foreach (var s in seq) list.Add(((YamlScalarNode)s).Value ?? "");
        else throw new ContentException(Relative(file), 1, null, "scenes", "expected a list of scene names");
        return list;
    }

    public bool Build(World world, Scene scene)
    {
        var file = ScenePath(scene.Name);
        try
        {
            var doc = ParseFile(file);
            new LevelReader(this, world, Relative(file)).ReadScene(doc, scene);
            return true;
        }
        catch (ContentException e)
        {
            world.Log.Error(e.Message);
            return false;
        }
    }

    /// <summary>A template by name, read on first use; throws <see cref="ContentException"/> for a bad file.</summary>
    public GameObject GetTemplate(World world, string name, string fromFile, int line)
    {
        if (templates.TryGetValue(name, out var t) && GameObject.Exists(t)) return t;
        var file = TemplatePath(name);
        if (!File.Exists(file)) throw new ContentException(fromFile, line, null, null, $"unknown template '{name}'");
        if (!loadingTemplates.Add(name)) throw new ContentException(fromFile, line, null, null, $"template '{name}' contains itself");
        try
        {
            var doc = ParseFile(file);
            var root = new LevelReader(this, world, Relative(file)).ReadTemplate(doc);
            templates[name] = root;
            return root;
        }
        finally { loadingTemplates.Remove(name); }
    }

    /// <summary>For code that copies templates by name (tests, tools); null and an error line when it is bad.</summary>
    public GameObject? TryGetTemplate(World world, string name)
    {
        try { return GetTemplate(world, name, "(code)", 0); }
        catch (ContentException e) { world.Log.Error(e.Message); return null; }
    }

    string Relative(string file)
    {
        var parent = Path.GetDirectoryName(Root) ?? Root;
        return Path.GetRelativePath(parent, file).Replace('\\', '/');
    }

    YamlNode ParseFile(string file)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (IOException e) { throw new ContentException(Relative(file), 0, null, null, "cannot read the file: " + e.Message); }
        return Parse(text, Relative(file));
    }

    public static YamlNode Parse(string text, string fileForErrors)
    {
        try
        {
            var stream = new YamlStream();
            stream.Load(new StringReader(text));
            if (stream.Documents.Count == 0) throw new ContentException(fileForErrors, 1, null, null, "the file is empty");
            return stream.Documents[0].RootNode;
        }
        catch (YamlException e)
        {
            throw new ContentException(fileForErrors, (int)e.Start.Line, null, null, "syntax error: " + FirstLine(e.Message));
        }
    }

    static string FirstLine(string s)
    {
        // Drop the parser's position prefix; the line is reported separately.
        int i = s.IndexOf("): ", StringComparison.Ordinal);
        if (s.StartsWith('(') && i > 0) s = s[(i + 3)..];
        int nl = s.IndexOf('\n');
        return nl >= 0 ? s[..nl] : s;
    }
}

using Thornwall.Engine.Content;

namespace Thornwall.Engine;

/// <summary>
/// The animation files of the content folder (content/animation/): NAME.controller.yaml holds
/// one controller and, usually, the clips it plays; NAME.clips.yaml holds clips that several
/// controllers share, named "NAME/Clip" from a state. Files are read on first use and kept.
/// It hands controllers and clips by name to level files through <see cref="Register"/>.
/// </summary>
public sealed class AnimationLibrary
{
    public const string ControllerSuffix = ".controller.yaml";
    public const string ClipsSuffix = ".clips.yaml";

    readonly Dictionary<string, AnimatorController> controllers = new(StringComparer.Ordinal);
    readonly Dictionary<string, Dictionary<string, AnimationClip>> clipSets = new(StringComparer.Ordinal);

    /// <param name="contentRoot">The content folder (the one holding build.yaml).</param>
    public AnimationLibrary(string contentRoot)
    {
        ContentRoot = contentRoot;
        Folder = Path.Combine(contentRoot, "animation");
    }

    public string ContentRoot { get; }
    public string Folder { get; }

    /// <summary>A library over the content library's folder, its resolvers registered there.</summary>
    public static AnimationLibrary Attach(ContentLibrary content)
    {
        var lib = new AnimationLibrary(content.Root);
        lib.Register(content);
        return lib;
    }

    /// <summary>Level files can then name controllers ("zombie") and clips ("zombie/Walk").</summary>
    public void Register(ContentLibrary content)
    {
        content.Assets.Register<AnimatorController>(FindController);
        content.Assets.Register<AnimationClip>(FindClip);
    }

    /// <summary>The controller of NAME.controller.yaml, or null when there is no such file; a bad file throws <see cref="ContentException"/>.</summary>
    public AnimatorController? FindController(string name)
    {
        if (controllers.TryGetValue(name, out var c)) return c;
        if (!IsFileName(name)) return null;
        var path = Path.Combine(Folder, name + ControllerSuffix);
        if (!File.Exists(path)) return null;
        c = ReadController(name, ReadText(path));
        controllers[name] = c;
        return c;
    }

    /// <summary>
    /// "SET/Clip": the clip of SET.clips.yaml, or else of SET.controller.yaml; null when there is none.
    /// </summary>
    public AnimationClip? FindClip(string qualifiedName)
    {
        int slash = qualifiedName.IndexOf('/');
        if (slash <= 0) return null;
        var set = qualifiedName[..slash];
        var clip = qualifiedName[(slash + 1)..];
        var shared = FindClipSet(set);
        if (shared is not null) return shared.GetValueOrDefault(clip);
        return FindController(set)?.FindClip(clip);
    }

    /// <summary>Reads a controller from text, as if it were NAME.controller.yaml; shared clips come from this library's folder.</summary>
    public AnimatorController ReadController(string name, string yamlText)
    {
        var file = Relative(Path.Combine(Folder, name + ControllerSuffix));
        var root = ContentLibrary.Parse(yamlText, file);
        return new AnimationFileReader(file, SharedClip).ReadController(name, root);
    }

    /// <summary>Reads every controller and clip file of the folder; the first bad one throws. Names of the controllers read.</summary>
    public IReadOnlyList<string> LoadAll()
    {
        var names = new List<string>();
        if (!Directory.Exists(Folder)) return names;
        foreach (var path in Directory.GetFiles(Folder, "*" + ClipsSuffix).Order(StringComparer.Ordinal))
            FindClipSet(Path.GetFileName(path)[..^ClipsSuffix.Length]);
        foreach (var path in Directory.GetFiles(Folder, "*" + ControllerSuffix).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path)[..^ControllerSuffix.Length];
            FindController(name);
            names.Add(name);
        }
        return names;
    }

    // A state's "SET/Clip" looks only in clip files, so a controller never loads another controller.
    AnimationClip? SharedClip(string qualifiedName)
    {
        int slash = qualifiedName.IndexOf('/');
        if (slash <= 0) return null;
        return FindClipSet(qualifiedName[..slash])?.GetValueOrDefault(qualifiedName[(slash + 1)..]);
    }

    Dictionary<string, AnimationClip>? FindClipSet(string set)
    {
        if (clipSets.TryGetValue(set, out var clips)) return clips;
        if (!IsFileName(set)) return null;
        var path = Path.Combine(Folder, set + ClipsSuffix);
        if (!File.Exists(path)) return null;
        var file = Relative(path);
        var root = ContentLibrary.Parse(ReadText(path), file);
        clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var c in new AnimationFileReader(file, SharedClip).ReadClipFile(root)) clips[c.Name] = c;
        clipSets[set] = clips;
        return clips;
    }

    string ReadText(string path)
    {
        try { return File.ReadAllText(path); }
        catch (IOException e) { throw new ContentException(Relative(path), 0, null, null, "cannot read the file: " + e.Message); }
    }

    /// <summary>Names come from level files: only a plain file name may reach the disk.</summary>
    static bool IsFileName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && name.IndexOf('/') < 0 && name.IndexOf('\\') < 0;

    string Relative(string file)
    {
        var parent = Path.GetDirectoryName(Path.GetFullPath(ContentRoot).TrimEnd(Path.DirectorySeparatorChar)) ?? ContentRoot;
        return Path.GetRelativePath(parent, Path.GetFullPath(file)).Replace('\\', '/');
    }
}

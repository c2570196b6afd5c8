/*
 * Carries the place and cause of a content error both as separate properties and flattened into
 * the exception message, which ContentLibrary writes to the log.
 */
namespace Thornwall.Engine.Content;

/// <summary>A bad level or template file: one message naming file, line, object and field.</summary>
public sealed class ContentException : Exception
{
    public string File { get; }
    public int Line { get; }
    public string? ObjectPath { get; }
    public string? Field { get; }
    public string Problem { get; }

    public ContentException(string file, int line, string? objectPath, string? field, string problem)
        : base(Format(file, line, objectPath, field, problem))
    {
        File = file;
        Line = line;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }

    /// <summary>
    /// Leaves out the parts that are missing; a line of 0 drops the number. With all parts:
    /// a.yaml:12: object 'Door/Hinge', field 'position': expected 3 numbers, got 2.
    /// </summary>
    static string Format(string file, int line, string? obj, string? field, string problem)
    {
        var where = line > 0 ? $"{file}:{line}" : file;
        var what = obj is null ? "" : $" object '{obj}'";
        if (field is not null) what += (what.Length > 0 ? "," : "") + $" field '{field}'";
        return what.Length > 0 ? $"{where}:{what}: {problem}" : $"{where}: {problem}";
    }
}

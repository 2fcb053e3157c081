namespace Vellomar;

/// <summary>
/// A level document that cannot be decoded. The message names the level (when known), the element and the
/// offending token or attribute, e.g. <c>level 7: &lt;active&gt; token "t_X1": sprite index "" is not a number</c>.
/// </summary>
public sealed class LevelFormatException : Exception
{
    /// <summary>Level number, 0 when not known.</summary>
    public int Level { get; }
    /// <summary>Element name without brackets, or null.</summary>
    public string Element { get; }
    /// <summary>What is at fault, e.g. <c>token "t_X1"</c> or <c>attribute "w"</c>; may be null.</summary>
    public string Subject { get; }
    /// <summary>What is wrong with it.</summary>
    public string Problem { get; }

    public LevelFormatException(int level, string element, string subject, string problem, Exception inner = null)
        : base(Compose(level, element, subject, problem), inner)
    {
        Level = level;
        Element = element;
        Subject = subject;
        Problem = problem;
    }

    /// <summary>The same fault, placed in its level and element by a caller that knows them.</summary>
    public LevelFormatException In(int level, string element) =>
        new(level > 0 ? level : Level, Element ?? element, Subject, Problem, InnerException);

    internal static string Token(string token) => "token \"" + token + "\"";
    internal static string Entry(string entry) => "entry \"" + entry + "\"";
    internal static string Attribute(string name) => "attribute \"" + name + "\"";

    private static string Compose(int level, string element, string subject, string problem)
    {
        string place = element != null ? "<" + element + ">" : null;
        if (subject != null) place = place != null ? place + " " + subject : subject;
        string message = place != null ? place + ": " + problem : problem;
        return level > 0 ? "level " + level + ": " + message : message;
    }
}

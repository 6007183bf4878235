namespace CandyCarve.Platform;

/// <summary>
/// Timed input read from a script: one event a line, "&lt;seconds&gt; down|move|up &lt;x&gt; &lt;y&gt;" with x and y as
/// fractions of the viewport (origin bottom left), "&lt;seconds&gt; back", '#' comments.
/// </summary>
public sealed class InputScript
{
    /// <summary>Reads a script; a malformed line throws <see cref="ScriptFormatException"/> with its line number and the reason.</summary>
    public static InputScript Parse(string text) => throw new NotImplementedException();
}

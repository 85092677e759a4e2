using System.Globalization;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>Copies one label's text into others (the objective screen repeats the HUD's target count).</summary>
public sealed class TextMirror : Behaviour
{
    public TextLabel? Source;
    public List<TextLabel> Copies = new();
    public string Format = "{0}";

    // The text is formatted again only when the source's text or the format changes.
    private string? _formattedFrom, _formattedWith;
    private string _formatted = "";

    protected override void OnLateFrame()
    {
        if (Source is null) return;
        var source = Source.Text;
        if (!ReferenceEquals(source, _formattedFrom) || !ReferenceEquals(Format, _formattedWith))
        {
            _formatted = string.Format(CultureInfo.InvariantCulture, Format, source);
            _formattedFrom = source;
            _formattedWith = Format;
        }
        foreach (var c in Copies) c.Text = _formatted;
    }
}

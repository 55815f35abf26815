namespace Engine.MonoGame.Text;

/// <summary>A font file and the face inside it (collections hold several).</summary>
public readonly record struct FontFace(string Path, int Index = 0)
{
    /// <summary>"file" or "file#index", as written in the settings file.</summary>
    public static FontFace Parse(string text)
    {
        int hash = text.LastIndexOf('#');
        if (hash > 0 && int.TryParse(text.AsSpan(hash + 1), out int index) && index >= 0)
            return new FontFace(text[..hash], index);
        return new FontFace(text, 0);
    }

    public override string ToString() => Index == 0 ? Path : $"{Path}#{Index}";
}

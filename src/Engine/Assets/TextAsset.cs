using System.Text;

namespace Engine.Assets;

/// <summary>A text file shipped with the game (JSON, text tables), loaded by resource path.</summary>
public sealed class TextAsset : Asset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Text { get; }

    public byte[] Bytes => Encoding.UTF8.GetBytes(Text);

    public override string ToString() => Text;
}

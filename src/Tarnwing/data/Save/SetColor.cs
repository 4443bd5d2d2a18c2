using Tarnwing.Engine;

namespace Tarnwing.Data.Save;

/// <summary>
/// Four floats kept in the save record. In a <c>..._Color</c> field they are a colour (R, G, B in 0..1; in a
/// seat's paint A is the finish: below 0.25 matte, above 0.75 metal, otherwise gloss). In a <c>..._HSB</c>
/// field R is the hue, G the saturation and B the brightness, each 0..1, and A carries no meaning.
/// </summary>
public class SetColor
{
    public float R;
    public float G;
    public float B;
    public float A;

    public SetColor() { }

    public SetColor(float r, float g, float b, float a)
    {
        R = r; G = g; B = b; A = a;
    }

    public Color ToColor() => new(R, G, B, A);

    public SetColor Clone() => new(R, G, B, A);

    public override string ToString() => $"({R}, {G}, {B}, {A})";
}

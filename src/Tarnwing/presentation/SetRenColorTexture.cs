using Tarnwing.Engine;

namespace Tarnwing;

/// <summary>The paint of a pilot figure inside a plane model: its outfit mask and the renderer it paints.</summary>
public sealed class SetRenColorTexture : Behaviour
{
    public bool OlnySetColor_Key;
    public bool ColorRandom_Key;
    public bool SetAll_Key;
    public float setTime = 0.1f;
    public Texture? myTex;
    public Renderer? myRender;
    public Material? M;
    public int DressID;
    public Color32[] XColor = new Color32[3];
}

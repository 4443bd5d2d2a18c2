/*
 * Packs one input state into a replay stream and unpacks it again. Write and Read must keep the
 * same field order and widths, since the stream carries no field names. InputFeed.Capture builds
 * the record and InputFeed.Restore applies it.
 */
namespace Tarnwing.Engine;

/// <summary>One frame of input as a replay keeps it: the pointer, keys, wheel, typed text and the gamepad.</summary>
public readonly record struct InputFrame(Vector2 Mouse, byte Buttons, byte Clicked, ushort[] Held, ushort[] Tapped, float ScrollY,
    string Typed, bool Pad, float[] Axes, ushort PadButtons, bool MouseAsTouch)
{
    /// <summary>Writes the frame compactly (a few bytes when nothing but the pointer changes).</summary>
    public void Write(BinaryWriter w)
    {
        w.Write(Mouse.X); w.Write(Mouse.Y);
        // Bits 1, 4, 8 and 16 tell Read which optional blocks follow, while bit 2 is itself the
        // MouseAsTouch value. A connected pad and one held key, without wheel or text, give 1 + 16
        // = 17.
        byte flags = (byte)((Pad ? 1 : 0) | (MouseAsTouch ? 2 : 0) | (Typed.Length > 0 ? 4 : 0) | (ScrollY != 0f ? 8 : 0) | (Held.Length > 0 || Tapped.Length > 0 ? 16 : 0));
        w.Write(flags);
        w.Write(Buttons); w.Write(Clicked);
        if ((flags & 16) != 0)
        {
            // One bit covers both key lists, so when just one has entries the other still writes a
            // zero count.
            w.Write((byte)Held.Length); foreach (var k in Held) w.Write(k);
            w.Write((byte)Tapped.Length); foreach (var k in Tapped) w.Write(k);
        }
        if ((flags & 8) != 0) w.Write(ScrollY);
        if ((flags & 4) != 0) w.Write(Typed);
        if (Pad)
        {
            w.Write((byte)Axes.Length); foreach (var a in Axes) w.Write(a);
            w.Write(PadButtons);
        }
    }

    public static InputFrame Read(BinaryReader r)
    {
        var mouse = new Vector2(r.ReadSingle(), r.ReadSingle());
        byte flags = r.ReadByte();
        byte buttons = r.ReadByte(), clicked = r.ReadByte();
        // An absent block leaves an empty array, not null, so callers can loop over it unchecked.
        ushort[] held = [], tapped = [];
        if ((flags & 16) != 0)
        {
            held = new ushort[r.ReadByte()]; for (int i = 0; i < held.Length; i++) held[i] = r.ReadUInt16();
            tapped = new ushort[r.ReadByte()]; for (int i = 0; i < tapped.Length; i++) tapped[i] = r.ReadUInt16();
        }
        float scroll = (flags & 8) != 0 ? r.ReadSingle() : 0f;
        string typed = (flags & 4) != 0 ? r.ReadString() : "";
        bool pad = (flags & 1) != 0;
        float[] axes = [];
        ushort padButtons = 0;
        if (pad)
        {
            axes = new float[r.ReadByte()]; for (int i = 0; i < axes.Length; i++) axes[i] = r.ReadSingle();
            padButtons = r.ReadUInt16();
        }
        return new InputFrame(mouse, buttons, clicked, held, tapped, scroll, typed, pad, axes, padButtons, (flags & 2) != 0);
    }
}

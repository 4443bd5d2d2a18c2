using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing;

// Money labels that count to their new value.
public static partial class Orvek_Tools
{
    /// <summary>
    /// Counts the number label <paramref name="txtOBJ"/> from the value it shows to <paramref name="GoTo"/> in two
    /// seconds, with the difference floating above it ("+n" in green, "-n" in red). A label that does not hold a
    /// 32-bit whole number (a bank beyond 2147483647) is set to the new value at once. False when there is no label.
    /// </summary>
    public static bool NumberAdd(Text? txtOBJ, float GoTo) => NumberAdd(txtOBJ, GoTo, WholeText(GoTo));

    /// <summary><see cref="NumberAdd(Text, float)"/> for a bank: the label ends on the exact amount, however large.</summary>
    public static bool NumberAdd(Text? txtOBJ, ulong GoTo) => NumberAdd(txtOBJ, GoTo, GoTo.ToString(Invariant));

    /// <summary><see cref="NumberAdd(Text, float)"/> for a battle counter: the label ends on the exact amount.</summary>
    public static bool NumberAdd(Text? txtOBJ, int GoTo) => NumberAdd(txtOBJ, GoTo, GoTo.ToString(Invariant));

    static bool NumberAdd(Text? txtOBJ, double goTo, string goToText)
    {
        if (txtOBJ == null) return false;
        var label = txtOBJ.gameObject;

        var running = label.GetComponent<SetNumberAdd>();
        while (running != null)
        {
            EngineObject.DestroyImmediate(running);
            running = label.GetComponent<SetNumberAdd>();
        }

        if (!int.TryParse(txtOBJ.text, System.Globalization.NumberStyles.Integer, Invariant, out int value)) // white space around the number is allowed
        {
            txtOBJ.text = goToText;
            return true;
        }
        if (value == goTo) return true;

        var show = EngineObject.Instantiate(label, label.transform);
        show.name = "AddMoeney";
        show.transform.localPosition = new Vector3(0f, 50f, 0f);
        show.transform.localScale = Vector3.One;
        show.transform.SetParent(label.transform.parent, true);
        var showText = show.GetComponent<Text>()!;
        double difference = Math.Abs(value - goTo);
        string differenceText = difference <= 16777216.0 ? FloatText((float)difference) : difference.ToString("0", Invariant);
        if (value > goTo)
        {
            showText.text = "-" + differenceText;
            showText.color = new Color(1f, 0f, 0f, 1f);
        }
        else
        {
            showText.text = "+" + differenceText;
            showText.color = new Color(0f, 1f, 0f, 1f);
        }
        show.AddComponent<UI_AddMoeneyShow>();

        var count = label.AddComponent<SetNumberAdd>();
        count.Value = value;
        count.GoTo = (float)goTo;
        count.GoToText = goToText;
        count.ExactValue = value;
        count.ExactGoTo = goTo;
        return true;
    }
}

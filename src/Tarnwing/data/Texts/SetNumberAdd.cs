using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Data.Texts;

/// <summary>Counts a number label from <see cref="Value"/> to <see cref="GoTo"/> in two seconds, then removes itself.</summary>
/// <remarks>
/// The count runs in double precision, so a large bank still moves by small steps and arrives on time
/// (a float stops changing once the step per frame is below its spacing, about 2 at twenty million).
/// </remarks>
public class SetNumberAdd : Behaviour
{
    /// <summary>The value shown.</summary>
    public float Value;
    /// <summary>The value counted to.</summary>
    public float GoTo;
    public Text? TxtObj;
    /// <summary>Change per second.</summary>
    public float Add;
    /// <summary>The exact text shown at the end (the target as a whole number when not given).</summary>
    public string? GoToText;

    /// <summary>Exact start and target when they do not fit a float (set by <see cref="Orvek_Tools.NumberAdd(Text, ulong)"/>).</summary>
    [NonSerialized] internal double? ExactValue, ExactGoTo;
    [NonSerialized] double _value, _goTo, _add;

    protected override void Start()
    {
        TxtObj = GetComponent<Text>();
        _value = ExactValue ?? Value;
        _goTo = ExactGoTo ?? GoTo;
        _add = (_goTo - _value) * 0.5;
        Add = (float)_add;
        if (_add == 0.0) Finish();
    }

    protected override void Update()
    {
        if (_add == 0.0) { Finish(); return; }
        _value += _add * Time.deltaTime;
        Value = (float)_value;
        if ((_add > 0.0 && _value >= _goTo) || (_add < 0.0 && _value <= _goTo))
        {
            if (TxtObj != null) TxtObj.text = GoToText ?? Orvek_Tools.WholeText(_goTo);
            _add = 0.0;
            Destroy(this);
            return;
        }
        if (TxtObj != null) TxtObj.text = Orvek_Tools.WholeText(_value);
    }

    /// <summary>Nothing to count: the label keeps its number (or takes the exact target when one is given) and the count ends.</summary>
    void Finish()
    {
        if (TxtObj != null && GoToText != null) TxtObj.text = GoToText;
        Destroy(this);
    }
}

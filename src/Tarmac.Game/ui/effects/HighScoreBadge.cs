using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Game.ui.effects;

/// <summary>
/// Dresses the high-score line by what it says: a quiet glass strip for the standing record, a beating
/// gold badge with stars for a new one.
/// </summary>
public sealed class HighScoreBadge : Component
{
    public const string NewRecordPrefix = "NEW";

    public Text text;
    public Image background;
    public List<GameObject> stars = new();
    public Pulse pulse;
    public Color record_color, record_text_color;
    public Color standing_color, standing_text_color;

    protected override void LateUpdate()
    {
        bool record = text != null && text.Value.StartsWith(NewRecordPrefix, StringComparison.Ordinal);
        if (background != null) background.Color = record ? record_color : standing_color;
        if (text != null) text.Color = record ? record_text_color : standing_text_color;
        foreach (var s in stars) if (s.ActiveSelf != record) s.SetActive(record);
        if (pulse != null)
        {
            pulse.Enabled = record;
            if (!record) GetComponent<RectTransform>().Scale = 1f;
        }
    }
}

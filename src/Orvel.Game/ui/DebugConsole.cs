using System.Text;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Game.services.prefs;

namespace Orvel.Game.ui;

/// <summary>An overlay of the recent debug log lines; its close button hides it again.</summary>
public sealed class DebugConsole : Behaviour
{
    public UIText? lines;
    public UIButton? btnClose;
    public int maxLines = 24;

    private long shownTotal = -1;

    protected override void Awake()
    {
        if (btnClose is not null)
        {
            btnClose.Click += () => GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() => shownTotal = -1;

    protected override void Update()
    {
        // Rebuild the text only when new lines arrived.
        if (lines is null || LogUtils.Total == shownTotal)
        {
            return;
        }

        shownTotal = LogUtils.Total;
        var recent = LogUtils.Recent();
        var sb = new StringBuilder();
        for (int i = Math.Max(0, recent.Length - maxLines); i < recent.Length; i++)
        {
            sb.AppendLine(recent[i]);
        }

        lines.Text = recent.Length == 0 ? "(no log lines yet)" : sb.ToString();
    }
}

using System.Globalization;
using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Platform.Ui;

namespace Jouons.Game.Rewards;

/// <summary>
/// The parents' corner's play-time controls, on its page "play": the daily limit "time_limit" (buttons "limit_0" for
/// no limit, "limit_15" … "limit_60"; the chosen one is marked and kept in the settings), today's minutes played
/// ("today") and the button "progress", which opens the progress page.
/// </summary>
public class ParentsPlayTime : SceneBase
{
    public const string LimitPrefix = "limit_";

    protected override void OnFirstActive()
    {
        var row = Owner.Find("time_limit");
        if (row != null)
            foreach (var b in row.Children)
            {
                if (!b.Name.StartsWith(LimitPrefix, StringComparison.Ordinal)
                    || !int.TryParse(b.Name[LimitPrefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var minutes)) continue;
                SimpleUiButton.CreateComponent(b, minutes, ButtonFeedback.Animation).onClick = info => Choose((int)info!);
            }
        ShowLimit();
        var today = Owner.Find("today")?.Get<Text>();
        if (today != null)
        {
            var minutes = (int)(PlayTime.Of(World).TodaySeconds / 60);
            today.Value = (World.Localization.Get("parents_today") ?? "{0}").Replace("{0}", minutes.ToString(CultureInfo.InvariantCulture));
        }
        var progress = Owner.Find("progress");
        if (progress != null)
            SimpleUiButton.CreateComponent(progress, "progress", ButtonFeedback.Animation).onClick = _ =>
            {
                sfxBt(2);
                InterfGame.instance?.loadScreen(ProgressScreen.SceneName, TransitionType.t1);
            };
    }

    public void Choose(int minutes)
    {
        if (PlayTime.Of(World).SetLimit(minutes)) sfxBt(2);
        else bad();
        ShowLimit();
        traceDebug("time_limit", minutes);
    }

    private void ShowLimit()
    {
        var row = Owner.Find("time_limit");
        if (row == null) return;
        var chosen = LimitPrefix + PlayTime.Of(World).LimitMinutes.ToString(CultureInfo.InvariantCulture);
        foreach (var b in row.Children)
            if (b.Get<Image>() is { } img) img.Picture = b.Name == chosen ? "bt_pill_on" : "bt_link";
    }
}

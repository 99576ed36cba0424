using Stonebeat.Engine;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Play.Interface;

/// <summary>The play scene's panels on the shared canvas: the information box in its host, the result screens and their burst in theirs.</summary>
public static class PlayInterface
{
    /// <summary>Every key the panels show themselves (the information box's labels come with the track and the settings).</summary>
    public static IEnumerable<string> Keys =>
    [
        SuccessScreenTemplate.TitleKey, SuccessScreenTemplate.PenaltyKey, SuccessScreenTemplate.PromptKey,
        .. SuccessScreenTemplate.Rows.Select(r => r.Key),
        DefeatScreenTemplate.TitleKey, DefeatScreenTemplate.HeartRateKey, DefeatScreenTemplate.PromptKey,
        DefeatUI.TooLatePerfectModeKey, DefeatUI.TooEarlyPerfectModeKey,
        "PL_GraphTitle", "PL_GraphEmpty", HitErrorGraph.StatsKey, HitErrorGraph.LateHintKey, HitErrorGraph.EarlyHintKey, HitErrorGraph.MillisecondsKey,
        "PL_Stage", "PL_Tutorial", "PL_Special", "CO_Speed",
        "SE_Mode0", "SE_Mode0_0", "SE_Mode0_1", "SE_Mode1", "SE_Mode2", "SE_Mode3",
        "SE_Monster0", "SE_Monster0_0", "SE_Monster1", "SE_Monster2", "SE_Monster3", "SE_Monster4",
    ];

    public static void Build(Runtime runtime, Node infoBoxHost, Node resultHost)
    {
        InfoBoxTemplate.Build(runtime, infoBoxHost);
        SuccessScreenTemplate.Build(runtime, resultHost);
        DefeatScreenTemplate.Build(runtime, resultHost);
        BurstTemplate.Build(runtime, resultHost);
    }
}

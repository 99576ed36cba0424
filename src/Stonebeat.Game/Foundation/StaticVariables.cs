namespace Stonebeat.Game.Foundation;

/// <summary>Names that code and content must agree on: animator parameters, text keys, a number format.</summary>
public static class StaticVariables
{
    /// <summary>Float parameter of every dancing animator: the tempo as BPM / 100.</summary>
    public static readonly string bPMString = "bPM";
    public static readonly string danceTrigger = "danceTrigger";
    public static readonly string dieTrigger = "dieTrigger";
    public static readonly string danceJustEndTrigger = "danceJustEndTrigger";
    public static readonly string startTrigger = "startTrigger";

    /// <summary>The first of two alternating hit or step animations.</summary>
    public static readonly string hitTrigger = "hitTrigger";
    public static readonly string hit2Trigger = "hit2Trigger";
    public static readonly string missTrigger = "missTrigger";
    public static readonly string worldStartTrigger = "worldStartTrigger";
    public static readonly string standTrigger = "standTrigger";
    public static readonly string sDanceTrigger = "sDanceTrigger";
    public static readonly string sDanceOppTrigger = "sDanceOppTrigger";
    public static readonly string getTrigger = "getTrigger";

    public static readonly string mP_Stage = "MP_Stage";
    public static readonly string mP_Tutor = "MP_Tutor";
    public static readonly string mP_Special = "MP_Special";
    public static readonly string mP_PlayT = "MP_PlayT";
    public static readonly string mP_ClearT = "MP_ClearT";
    public static readonly string mP_JPlayT = "MP_JPlayT";
    public static readonly string mP_JClearT = "MP_JClearT";
    public static readonly string mP_SRec = "MP_SRec";
    public static readonly string mP_IntroM = "MP_IntroM";

    /// <summary>Exactly one decimal place: speeds such as 1.2, minutes.</summary>
    public static readonly string f1 = "F1";

    /// <summary>The world map music's tempo for the bPM parameter (94 BPM).</summary>
    public static readonly float worldMapBPM = 0.94f;
}

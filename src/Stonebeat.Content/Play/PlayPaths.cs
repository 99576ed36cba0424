namespace Stonebeat.Content.Play;

/// <summary>
/// Where the play scene finds its templates. The stone sets and backgrounds are loaded by the game
/// itself ("StoneSet/StoneSet{0}", "BGs/…"); these are the ones the scene hands to the chart builder.
/// </summary>
public static class PlayPaths
{
    public const string MonsterSixteenth = "Monsters/monster_Sixteenth";
    public const string MonsterEighth = "Monsters/monster_Eighth";
    public const string MonsterTriplet = "Monsters/monster_Triplet";
    public const string MonsterEighthDot = "Monsters/monster_EighthDot";
    public const string MonsterFourth = "Monsters/monster_Fourth";
    public const string MonsterQuestion = "Monsters/monster_Question";
    public const string MonsterFreeze = "Monsters/monster_Freeze";
    public const string ItemHeart = "Items/item_Heart";

    public const string Note = "Play/Note";
    public const string ConnectLine = "Play/ConnectLine";
    public const string FinishLine = "Play/FinishLine";
}

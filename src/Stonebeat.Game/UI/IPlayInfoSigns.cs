namespace Stonebeat.Game.UI;

/// <summary>The play information box's signs that follow the settings; a run restarted by the settings screen shows the new ones.</summary>
public interface IPlayInfoSigns
{
    /// <summary>Shows the sign and label of the current play mode.</summary>
    void ChangeModeSign();

    /// <summary>Shows the label of the current monster frequency.</summary>
    void ChangeMonsterFreqSign();
}

namespace Stonebeat.Game.Foundation;

/// <summary>Genre of a song in the catalogue.</summary>
public enum SongGenre
{
    Rock = 0,
    Funk = 1,
    Jazz = 2,
    Edm = 3,
    Acoustic = 4,
    Piano = 5,
    WorldMusic = 6,
    Unknown = 7,
    Acoustic_Easy = 8,
    Piano_Easy = 9,
}

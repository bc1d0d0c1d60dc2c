using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velko.Games.Merge;

/// <summary>
/// The whole saved game. Each rule object keeps a reference to its own section and changes it in
/// place, so saving means writing this one record. Members are written in declaration order; a
/// member missing from an older save keeps the default given here.
/// </summary>
public sealed partial class GameData
{
    public TutorialData Tutorial = new();
    public BoardData Board = new();
    public ProgressData Progress = new();
    public EconomyData Economy = new();
    public ShopData Shop = new();
    public SettingsData Settings = new();
    public DoubleProductionData DoubleProduction = new();
    /// <summary>UTC file time of the last save; 0 means never saved.</summary>
    public long LastCloseDate;
    public int HighestPieceDiscovered;
    public int HighestFreeShopPiece = 1;

    /// <summary>Members this version does not know (a later version's), kept and written back as they were.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? UnknownMembers;
}

using System.Text.Json.Serialization;

namespace Stonebeat.Game.Persistence;

/// <summary>
/// The stores' JSON metadata, generated with the build: reflecting over the records at start-up
/// cost a tenth of a second. Same shape as <see cref="Engine.IO.JsonRecord"/>'s own: public fields
/// in declared order, indented, enumerations as numbers, NaN allowed.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(SettingData))]
[JsonSerializable(typeof(GameData))]
internal sealed partial class StoreJson : JsonSerializerContext;

using System.Text.Json;
using System.Text.Json.Serialization;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Battle;
using PemoNori.Game.Screens.ChapterSel;
using PemoNori.Game.Screens.Plot;

namespace PemoNori.Game.Core;

/// <summary>
/// The readers of the game's tables, made when the game is compiled (nothing is compiled while it runs). A new table
/// is one more line here: [JsonSerializable(typeof(ItsRootRecord))]; the records inside it come along.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip, UseStringEnumConverter = true)]
[JsonSerializable(typeof(ChapterData))]
[JsonSerializable(typeof(PemoNori.Game.Lessons.LessonInfo))]
[JsonSerializable(typeof(PlotData))]
[JsonSerializable(typeof(PromptData))]
[JsonSerializable(typeof(UIPanelInfo))]
[JsonSerializable(typeof(ModelPanelInfo))]
internal sealed partial class GameRecords : JsonSerializerContext;

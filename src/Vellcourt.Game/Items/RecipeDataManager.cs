using Vellcourt.Core;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Items;

// TODO(Items): give the table its file and its rows.
public sealed class RecipeDataManager() : UnbuiltTable<RecipeDataManager, DummyData>(CurrencyDataManager.Instance);

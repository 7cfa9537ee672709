/*
 * Keeps the kitchen's state in memory and converts it to and from a flat map of named fields. Load
 * asks SavingModel for the fields and passes OnLoaded as the callback, which fills the properties;
 * PrepareUpdatesToSave writes the same fields into Updates. Item ids turn back into items through
 * Food and the meal type through Meals, so both are built in the constructor, before a load can
 * need them. Unreadable ids are skipped and unreadable times become the child's current time, so
 * one bad field does not stop the rest from loading.
 */
using System.Globalization;
using System.Text;
using StepHero.Food.Catalogue;
using StepHero.Food.Settings;
using StepHero.Framework.Logging;
using StepHero.Framework.Saving;
using StepHero.Home.Steps;
using StepHero.Settings.Local;

namespace StepHero.Food.SavedData;

/// <summary>
/// The kitchen's saved state, "foodModel": the offer, the next and the last renewal time on the child's clock, the
/// current meal and the two scenario counters. It builds the run-time catalogue when made.
/// </summary>
public sealed class FoodData : ModelDataBase
{
    public const string Key = "foodModel";
    /// <summary>
    /// The values of these keys are the field names in existing saves. Changing one makes the load
    /// miss the stored field and fall back to its default.
    /// </summary>
    public const string SelectedFoodItemsKey = "SelectedFoodItems";
    public const string TimeToReselectFoodItemsKey = "TimeToReselectFoodItems";
    public const string PreviousFoodItemsReselectionTimeKey = "PreviousFoodItemsReselectionTime";
    public const string CurrentMealTypeKey = "CurrentMealType";
    public const string LastFoodScenarioIndexKey = "LastFoodScenarioIndex";
    public const string LastFoodLimitedItemSessionKey = "LastFoodLimitedItemSession";

    private readonly IChildClock _timeModel;
    /// <summary>
    /// A buffer reused by ToString, which clears it first, so two ToString calls on one instance
    /// must not overlap. JoinIds is static and makes its own.
    /// </summary>
    private readonly StringBuilder _text = new();

    public FoodData(FoodSettings local, FoodSettingsSerializable remote, IChildClock timeModel, Random random)
    {
        _timeModel = timeModel;
        // These are the fields a load asks for. A new saved field needs its key here as well as in
        // PrepareUpdatesToSave and OnLoaded.
        SaveFieldsKeys =
        [
            SelectedFoodItemsKey, TimeToReselectFoodItemsKey, PreviousFoodItemsReselectionTimeKey,
            CurrentMealTypeKey, LastFoodScenarioIndexKey, LastFoodLimitedItemSessionKey,
        ];
        SelectedFoodItems = new List<FoodItem>();
        Food = new FoodStorage(local, remote);
        Meals = new Meals(remote.meals, random);
    }

    /// <summary>
    /// OnLoaded puts a new list here, so a reference taken before the load no longer shows the
    /// current offer.
    /// </summary>
    public List<FoodItem> SelectedFoodItems { get; private set; }
    public DateTime TimeToReselectFoodItems { get; set; }
    public DateTime PreviousFoodItemsReselectionTime { get; set; }
    public Meals Meals { get; }
    public FoodStorage Food { get; }
    public int LastPreMadeSession { get; set; }
    public int LastLimitedItemSession { get; set; }

    public override string SaveKey => Key;
    public override IReadOnlyList<string> SaveFieldsKeys { get; }

    public override void Load() => SavingModel.Instance.Load(SaveKey, SaveFieldsKeys, OnLoaded);

    protected override void PrepareUpdatesToSave()
    {
        Updates[SelectedFoodItemsKey] = JoinIds(SelectedFoodItems);
        // The times are stored as culture-independent text and the counters as integers, matching
        // the GetString and GetInt calls in OnLoaded.
        Updates[TimeToReselectFoodItemsKey] = TimeToReselectFoodItems.ToUnixTimeStamp().ToString(CultureInfo.InvariantCulture);
        Updates[PreviousFoodItemsReselectionTimeKey] = PreviousFoodItemsReselectionTime.ToUnixTimeStamp().ToString(CultureInfo.InvariantCulture);
        // With no current meal, Breakfast is stored, so a later load cannot tell the two cases
        // apart.
        Updates[CurrentMealTypeKey] = (int)(Meals.Current?.Type ?? MealType.Breakfast);
        Updates[LastFoodScenarioIndexKey] = LastPreMadeSession;
        Updates[LastFoodLimitedItemSessionKey] = LastLimitedItemSession;
    }

    /// <summary>
    /// Items with ids 4, 7 and 7 give "4,7,7": order and duplicates are kept. An empty list gives
    /// empty text, which ParseItems turns back into an empty list.
    /// </summary>
    public static string JoinIds(IReadOnlyList<FoodItem> items)
    {
        var text = new StringBuilder();
        foreach (var item in items) text.Append(item.Id.ToString(CultureInfo.InvariantCulture)).Append(',');
        // Drops the comma left after the last id. The length check matters because an empty
        // builder cannot be shortened.
        if (text.Length > 0) text.Length--;
        return text.ToString();
    }

    internal void OnLoaded(IReadOnlyDictionary<string, object>? map)
    {
        SelectedFoodItems = ParseItems(map.GetString(SelectedFoodItemsKey, string.Empty));
        TimeToReselectFoodItems = ParseTime(map.GetString(TimeToReselectFoodItemsKey, string.Empty), TimeToReselectFoodItemsKey);
        PreviousFoodItemsReselectionTime = ParseTime(map.GetString(PreviousFoodItemsReselectionTimeKey, string.Empty), PreviousFoodItemsReselectionTimeKey);
        Meals.SetCurrent((MealType)map.GetInt(CurrentMealTypeKey, 0));
        LastPreMadeSession = map.GetInt(LastFoodScenarioIndexKey, 0);
        LastLimitedItemSession = map.GetInt(LastFoodLimitedItemSessionKey, 0);
        // Set after the other fields, because FoodModel.Update starts working on the state once it
        // sees this flag.
        IsLoaded = true;
    }

    /// <summary>
    /// The text "4,x,9" logs an error for x and still yields items 4 and 9. An id for which the
    /// catalogue returns null is dropped without a log entry, so the offer can come back shorter
    /// than it was saved.
    /// </summary>
    private List<FoodItem> ParseItems(string text)
    {
        var items = new List<FoodItem>();
        if (string.IsNullOrEmpty(text)) return items;
        foreach (var piece in text.Split(','))
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                Logger.LogError("Can't parse food item id " + piece + "!");
                continue;
            }
            if (Food.GetItemById(id) is { } item) items.Add(item);
        }
        return items;
    }

    /// <summary>
    /// Empty text, as in a first run, gives the child's current time without an error, so a renewal
    /// time read this way is due at once. Text that is not a whole number gives the same time but
    /// is logged with its key.
    /// </summary>
    private DateTime ParseTime(string text, string key)
    {
        if (string.IsNullOrEmpty(text)) return _timeModel.GetChildTime();
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long seconds))
            return seconds.ToDateTime(_timeModel.GetChildTime());
        Logger.LogError("Can't parse " + key + " from save string " + text);
        return _timeModel.GetChildTime();
    }

    public override string ToString()
    {
        // Clearing first removes the text of the previous call, since the builder is shared
        // between calls.
        var text = _text.Clear().AppendLine().Append("Selected food items: ");
        for (int i = 0; i < SelectedFoodItems.Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(SelectedFoodItems[i]);
        }
        text.AppendLine();
        text.Append("Current meal: ").Append(Meals.Current?.ToString() ?? string.Empty).AppendLine();
        text.Append("Time to reselect food items: ").Append(TimeToReselectFoodItems.ToString(CultureInfo.InvariantCulture)).AppendLine();
        text.Append("Previous reselection time: ").Append(PreviousFoodItemsReselectionTime.ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }
}

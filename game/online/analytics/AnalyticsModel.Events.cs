/*
 * Turns things that happen in the game into named analytics events. Most methods follow one path:
 * check IsReady, start a list with the common parameters, add the event's own, and pass name and
 * list to Log. Page views, meals and text reports depart from that path in the ways noted beside
 * them. The list may be null, in which case the additions are skipped and Log is still called.
 */
using StepHero.Backend.Analytics;
using StepHero.Food;
using StepHero.Framework.Graphics;
using StepHero.Framework.Logging;
using StepHero.Home.PrizeMachine;

namespace StepHero.Online.Analytics;

public sealed partial class AnalyticsModel
{
    public void SendAppStartedEvent(long coins, long tickets, long gems)
    {
        const string name = "child_session_started";
        if (!IsReady(name)) return;
        // The argument is the number of parameters this method adds itself; keep it in step with
        // the Add calls when you add or remove one.
        var p = StartWithCommonParameters(3);
        p?.Add(AnalyticsParameter.Integer("coin_balance", coins));
        p?.Add(AnalyticsParameter.Integer("ticket_balance", tickets));
        p?.Add(AnalyticsParameter.Integer("gem_balance", gems));
        Log(name, p);
    }

    /// <summary>A UI entity starts showing; <paramref name="entityName"/> is its class qualified by its layer ("UILayer.MenuScreen").</summary>
    public void SendPageViewEvent(string entityName)
    {
        // Checks the injected dependencies directly instead of going through IsReady like the
        // other events.
        if (!_wereDependenciesInjected) return;
        var p = StartWithCommonParameters(1);
        p?.Add(Text("page_id", entityName));
        Log("page_view", p);
    }

    public void SendSpinNowClickedEvent()
    {
        const string name = "spin_now_clicked";
        if (!IsReady(name)) return;
        Log(name, StartWithCommonParameters(0));
    }

    public void SendCustomizationItemClaimedEvent(string itemName)
    {
        const string name = "item_claimed";
        if (!IsReady(name)) return;
        var p = StartWithCommonParameters(1);
        p?.Add(Text("item_claimed", itemName));
        Log(name, p);
    }

    public void SendStepMilestoneAchievedEvent(long steps)
    {
        const string name = "step_milestone_achieved";
        if (!IsReady(name)) return;
        var p = StartWithCommonParameters(1);
        p?.Add(AnalyticsParameter.Integer("milestone_achieved", steps));
        Log(name, p);
    }

    public void SendWardrobeItemClickedEvent(Rarity rarity, string itemName)
    {
        const string name = "wardrobe_item_clicked";
        if (!IsReady(name)) return;
        var p = StartWithCommonParameters(2);
        // The enum member's name is what gets sent, so renaming a Rarity member changes the
        // reported value.
        p?.Add(Text("item_rarity", rarity.ToString()));
        p?.Add(Text("item_name", itemName));
        Log(name, p);
    }

    public void SendWardrobeSkinClickedEvent(string colorName)
    {
        const string name = "wardrobe_skin_clicked";
        if (!IsReady(name)) return;
        var p = StartWithCommonParameters(1);
        p?.Add(Text("color", colorName));
        Log(name, p);
    }

    public void SendWardrobeEyesClickedEvent(string colorName)
    {
        const string name = "wardrobe_eyes_clicked";
        if (!IsReady(name)) return;
        var p = StartWithCommonParameters(1);
        p?.Add(Text("color", colorName));
        Log(name, p);
    }

    /// <summary>A meal was eaten: exactly three food items, else nothing is sent. Carries no account parameters.</summary>
    public void SendCharacterFedEvent(string dishName, IReadOnlyList<IFoodItem> foodItems)
    {
        const string name = "character_fed";
        if (!IsReady(name)) return;
        // Comes after the readiness check, so a wrong count is not logged while analytics is not
        // ready. With two items, for example, the method warns and sends nothing.
        if (foodItems == null || foodItems.Count != 3)
        {
            Logger.LogWarning("Can't send analytics event 'character fed' because number ofingredients is not correct");
            return;
        }
        // Builds its own list instead of starting from the common parameters. A null item does not
        // throw; its name is passed on as null.
        Log(name,
        [
            Text("ingredient_1", foodItems[0]?.Name),
            Text("ingredient_2", foodItems[1]?.Name),
            Text("ingredient_3", foodItems[2]?.Name),
            Text("dish", dishName),
        ]);
    }

    public void SendPlayStartedEvent(string modeName)
    {
        const string name = "play_started";
        if (!IsReady(name)) return;
        var p = StartWithCommonParameters(1);
        p?.Add(Text("mode", modeName));
        Log(name, p);
    }

    /// <summary>A match completed or was left; an abandoned match counts as "abandoned" whatever its outcome.</summary>
    public void SendPlayEndedEvent(string modeName, long playTime, long waterCollected, bool isVictory, bool abandoned)
    {
        const string name = "play_ended";
        if (!IsReady(name)) return;
        var p = StartWithCommonParameters(4);
        p?.Add(Text("mode", modeName));
        p?.Add(AnalyticsParameter.Integer("play_time", playTime));
        p?.Add(AnalyticsParameter.Integer("water_collected", waterCollected));
        // The abandoned flag is tested first: abandoned with a victory gives "abandoned", not
        // abandoned with a victory gives "won", and neither gives "lost".
        p?.Add(Text("level_completion", abandoned ? "abandoned" : isVictory ? "won" : "lost"));
        Log(name, p);
    }

    public void SendVisualQualityChangedEvent(GraphicsQuality quality)
    {
        const string name = "visual_quality_changed";
        if (!IsReady(name)) return;
        var p = StartWithCommonParameters(1);
        // Sends the enum name, not the label on the settings screen: the Low choice is reported as
        // "Performant".
        p?.Add(Text("value", quality.ToString()));
        Log(name, p);
    }

    public void SendLogEvent(string text) => SendReport("log", text);

    public void SendWarningEvent(string text) => SendReport("warning", text);

    public void SendErrorEvent(string text) => SendReport("error", text);

    /// <summary>
    /// Shared path of the log, warning and error events, which differ just in the event name.
    /// </summary>
    private void SendReport(string name, string text)
    {
        if (!IsReady(name)) return;
        // A children's product: the parent's address never leaves the device in a report.
        text = EmailMasking.Mask(text);
        // A receiver, when set, replaces the normal event: it gets the name and the masked text
        // without common parameters, and Log is not called. Masking comes before this branch so
        // that it covers both routes.
        if (_reportReceiver != null)
        {
            _reportReceiver(name, text);
            return;
        }
        var p = StartWithCommonParameters(1);
        p?.Add(Text("text", text));
        Log(name, p);
    }
}

/*
 * Tests the catalogue validator by the exact text of its report. Small builders make complete
 * elements, costumes and colours, and Catalogue joins them into settings that give an empty
 * report; each row of Broken then spoils one aspect and states the lines expected for it. Report
 * runs the validator and checks that its result agrees with the text, so the tests need only
 * compare strings. The shipped catalogue must pass as well, which ties the rules to the real data.
 */
using StepHero.Customization;
using StepHero.Customization.Validation;
using StepHero.Engine.Assets;
using StepHero.Engine.UI;
using StepHero.Settings.Local;

namespace StepHero.Tests.Customization;

public sealed class CatalogueValidatorTests
{
    /// <summary>
    /// One icon serves all the builders, as the cases only depend on whether an icon is set or
    /// null.
    /// </summary>
    private static readonly Sprite Icon = new("validator-icon", 1f);
    /// <summary>
    /// Loaded once for the class. Besides being validated itself, it lends a real texture to the
    /// colours built below.
    /// </summary>
    private static readonly CharacterCustomizationSettings Shipped = CharacterCustomizationCatalogue.LoadPackaged();

    /// <summary>
    /// With only an id and a category the element is complete. Each optional argument takes away
    /// one thing: noIcon leaves null, an empty mesh string leaves a reference without an address,
    /// and noMaterials leaves an empty list, not null.
    /// </summary>
    private static CharacterCustomizationCostumeElementSettings Element(int id, CostumeElementCategory category, string? name = null,
        bool noIcon = false, string mesh = "mesh", bool noMaterials = false) => new()
    {
        Name = name ?? "E" + id, Id = id, Category = category, Icon = noIcon ? null : Icon, Mesh = new AssetReference(mesh),
        Materials = noMaterials ? new() : [new AssetReference("material")],
    };

    /// <summary>
    /// The name and its localization key both come from the id, so expected reports can be read off
    /// the numbers: id 3 is reported as C3. The case without a name key has to build its settings
    /// by hand.
    /// </summary>
    private static CharacterCustomizationCostumeSettings Costume(int id, params CharacterCustomizationCostumeElementSettings[] elements) => new()
    {
        Name = "C" + id, Id = id, NameLocalizationKey = new("LK.C" + id), Elements = elements.ToList(),
    };

    /// <summary>
    /// The texture is borrowed from the first shipped skin colour, so a colour built without flags
    /// has both a texture and an icon.
    /// </summary>
    private static ColorSettings Color(int id, string name, bool noTexture = false, bool noIcon = false) => new()
    {
        Name = name, Id = id, Texture = noTexture ? null : Shipped.SkinColors.Colors[0].Texture, Icon = noIcon ? null : Icon,
    };

    /// <summary>
    /// The key is passed in separately from the name, so a case can leave it empty while the report
    /// still names the group.
    /// </summary>
    private static ColorsGroupSettings Group(string name, string key, params ColorSettings[] colors) => new()
    {
        Name = name, GroupNameLocalizationKey = key, Colors = colors.ToList(),
    };

    // A clean catalogue; each case breaks one thing in it.
    private static CharacterCustomizationSettings Catalogue(
        List<CharacterCustomizationCostumeSettings>? costumes = null,
        List<CharacterCustomizationCostumeElementSettings>? defaults = null,
        ColorsGroupSettings? skin = null, ColorsGroupSettings? eyes = null, int max = 6)
    {
        // The same hat object sits in the costume and in the defaults, which meets the rule that a
        // default must be part of a costume. When a case brings its own costumes the defaults
        // become empty, because this hat may not be among them and would add an unrelated line.
        // The colour ids 1 and 2 differ because an id used in both groups is reported as a
        // duplicate.
        var hat = Element(1, CostumeElementCategory.Head);
        return new CharacterCustomizationSettings
        {
            MaxElementsInCostume = max,
            Costumes = costumes ?? [Costume(10, hat, Element(2, CostumeElementCategory.Outfit))],
            ElementsSelectedByDefault = defaults ?? (costumes == null ? [hat] : []),
            SkinColors = skin ?? Group("Skin", "LK.Skin", Color(1, "Light")),
            EyesColors = eyes ?? Group("Eyes", "LK.Eyes", Color(2, "Blue")),
        };
    }

    private static string Report(CharacterCustomizationSettings settings)
    {
        // A valid result must come with an empty report and an invalid one with text; checking it
        // here covers each case that goes through this helper.
        bool valid = CharacterCustomizationSettingsValidator.Validate(settings, out var report);
        Assert.Equal(report.Length == 0, valid);
        return report;
    }

    [Fact]
    public void The_shipped_catalogue_and_a_clean_fixture_report_nothing()
    {
        // The report doubles as the assertion message, so a failure shows which entries of the
        // shipped catalogue are at fault.
        Assert.True(CharacterCustomizationSettingsValidator.Validate(Shipped, out var report), report);
        Assert.Equal("", report);
        Assert.Equal("", Report(Catalogue()));
    }

    /// <summary>
    /// Each row holds a label, the settings and the full expected report. Duplicates are reported
    /// once for each entry involved: two costumes with id 7 give the same two-line message twice,
    /// and each message lists both names after a leading comma. The order of lines matters too, as
    /// the strings are compared whole.
    /// </summary>
    public static TheoryData<string, CharacterCustomizationSettings, string> Broken
    {
        // The settings are built anew on each read. The row for an empty costume also holds a null
        // costume, which must be skipped without a line of its own.
        get
        {
            // Shared by the row with two defaults of one category: the costume lists this element,
            // so the only thing wrong there is that the defaults name it twice.
            var a = Element(1, CostumeElementCategory.Head);
            return new()
            {
                {
                    "costume id twice", Catalogue([Costume(7, Element(1, CostumeElementCategory.Head)), Costume(7, Element(2, CostumeElementCategory.Head))]),
                    "Duplicated costume id 7:\n, C7, C7\nDuplicated costume id 7:\n, C7, C7\n"
                },
                {
                    "too many elements", Catalogue([Costume(3, Element(1, CostumeElementCategory.Head), Element(2, CostumeElementCategory.Outfit))], max: 1),
                    "Costume C3: too many elements (2), max is 1!\n"
                },
                { "empty costume", Catalogue([Costume(3), null!]), "Costume C3: there are no elements set, costume is empty!\n" },
                {
                    "no name key", Catalogue([new() { Name = "Nameless", Id = 3, Elements = [Element(1, CostumeElementCategory.Head)] }]),
                    "Costume Nameless: name is empty!\n"
                },
                {
                    "category twice in a costume", Catalogue([Costume(3, Element(1, CostumeElementCategory.Face), Element(2, CostumeElementCategory.Face))]),
                    "Costume C3: more than one element of category Face!\nCostume C3: more than one element of category Face!\n"
                },
                {
                    "element without icon, mesh or material",
                    Catalogue([Costume(3, Element(1, CostumeElementCategory.Head, "Cap", noIcon: true, mesh: "", noMaterials: true))]),
                    "Costume element Cap: icon is not set!\nCostume element Cap: mesh is not set!\nCostume element Cap: material is not set!\n"
                },
                {
                    // One element id in two different costumes.
                    "element id twice", Catalogue([Costume(3, Element(5, CostumeElementCategory.Head, "Cap")), Costume(4, Element(5, CostumeElementCategory.Shoes, "Boot"))]),
                    "Duplicated costume elements id 5:\n, Cap, Boot\nDuplicated costume elements id 5:\n, Cap, Boot\n"
                },
                {
                    "two defaults of a category", Catalogue([Costume(3, a, Element(2, CostumeElementCategory.Outfit))], [a, a]),
                    "There are more than one element of the category Head in list of default elements.\n" +
                    "There are more than one element of the category Head in list of default elements.\n"
                },
                {
                    // The default's settings object exists, but no costume lists its id.
                    "default in no costume", Catalogue(defaults: [Element(99, CostumeElementCategory.Head, "Stray")]),
                    "Selected by default element Stray: is not a part of any costume.\n"
                },
                { "group without name key", Catalogue(eyes: Group("Eyes", "", Color(2, "Blue"))), "Color category Eyes name localization key is not set\n" },
                {
                    "colour id in skin and eyes", Catalogue(skin: Group("Skin", "LK.Skin", Color(4, "Light")), eyes: Group("Eyes", "LK.Eyes", Color(4, "Blue"))),
                    "Duplicated colors id 4:\n, Light, Blue\nDuplicated colors id 4:\n, Light, Blue\n"
                },
                {
                    "colour without texture or icon", Catalogue(skin: Group("Skin", "LK.Skin", Color(1, "Pale", noTexture: true, noIcon: true))),
                    "Color Pale has no texture\nColor Pale has no icon\n"
                },
                {
                    // Names go in as they are, braces and all.
                    "braces in a name", Catalogue([Costume(3, Element(1, CostumeElementCategory.Head, "Hat{0}", noIcon: true))]),
                    "Costume element Hat{0}: icon is not set!\n"
                },
            };
        }
    }

    /// <summary>
    /// The first argument is only a label that tells the cases apart in the test results, hence the
    /// discarded name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void Each_authoring_error_gives_its_own_line(string _, CharacterCustomizationSettings settings, string expected)
    {
        Assert.Equal(expected, Report(settings));
        Assert.Equal(expected, Report(settings)); // the shared report starts empty every time
    }
}

namespace Vellcourt.Characters;

/// <summary>The kinds of category that a character can carry.</summary>
public enum Link_Category
{
    TimedEvent,
    Boost,
    Historic,
    Era,
    Team,
    Allies,
    Feuds,
    Family,
    Country,
    Stables,
    Brand,
    Rarity,
    Tier,
    Color,
    Role,
    Body,
    Character,
    Label,
    AnimationTag,
    Conference,
    Division,
    Undefined,
}

/*
 * Holds fixed string keys only, with no text and no lookup, so a key changed here has to be
 * changed in the language lists as well. Being constants, the values are compiled into the code
 * that uses them, and another assembly sees a new value only once it is rebuilt.
 */
namespace Controllers
{
    /// <summary>The keys of every text the hints show, in the language lists ("Localization/i18n_en", "i18n_ru").</summary>
    public static class HintTexts
    {
        public const string Title = "hint.title";
        public const string KeyTitle = "hint.keys.title";
        public const string Close = "hint.close";
        public const string AskTitle = "hint.ask.title";
        public const string AskLine = "hint.ask.line";
        public const string AskWatch = "hint.ask.watch";
        public const string AskNotNow = "hint.ask.notnow";

        // The hints of the level, by area.
        public const string Car = "hint.car";
        public const string ToolLocker = "hint.toollocker";
        public const string Gate = "hint.gate";
        public const string Cage = "hint.cage";
        public const string CageEasy = "hint.cage.easy";
        public const string Pot = "hint.pot";
        public const string PantryShelf = "hint.pantryshelf";
        public const string BathPanel = "hint.bathpanel";
        public const string Nightstand = "hint.nightstand";
        public const string VicePart = "hint.vice.part";
        public const string ViceSphere = "hint.vice.sphere";
        public const string ViceHammer = "hint.vice.hammer";
        /// <summary>
        /// A whole key of its own: "hint.keys.title" above shares its beginning, but neither is
        /// built from the other.
        /// </summary>
        public const string Keys = "hint.keys";
    }
}

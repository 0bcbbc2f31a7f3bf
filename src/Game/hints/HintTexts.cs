namespace Controllers
{
    /// <summary>Every text the hints show, in one place (for the language lists to take over).</summary>
    public static class HintTexts
    {
        public const string Title = "HINT";
        public const string KeyTitle = "WHERE A KEY LIES";
        public const string Close = "Back to the game";
        public const string AskTitle = "A HINT?";
        public const string AskLine = "Watch a short video to see this hint.\nAfter one video it opens at once, every time.";
        public const string AskWatch = "Watch the video";
        public const string AskNotNow = "Not now";

        // The hints of the level, by area.
        public const string Car = "Load the three coin bags from the shed into the boot, then start the car with the key from the house's pantry.";
        public const string ToolLocker = "The tool locker opens with three codes, written round the garden: on the shed's front wall, on the back wall of the house and on the fence by the drive.";
        public const string Gate = "The gate lets you out only with the boy who is caged upstairs in the house. Free him and bring him here.";
        public const string Cage = "Four things hold the cage: the keypad (its codes are in the dining room, in the attic room and on the bathroom mirror), two padlocks and the wires.";
        public const string CageEasy = "Three things hold the cage: two padlocks (their keys are in the flower pot downstairs and in the glass sphere) and the wires.";
        public const string Pot = "A padlock's key is hidden in the flower pot. Drop the pot on the floor and it breaks.";
        public const string PantryShelf = "The car key lies on the high shelf, out of reach. Knock the shelf down with the broom from the kitchen corner.";
        public const string BathPanel = "Something lies under the bathtub, behind its panel. The screwdriver from the study desk upstairs takes the panel off.";
        public const string Nightstand = "The vice's handle lies on the nightstand. The vice is on the workbench in the workshop, downstairs.";
        public const string VicePart = "The vice needs its handle first. This is where the handle lies now.";
        public const string ViceSphere = "Open the vice (use it with empty hands) and put the glass sphere in. This is where the sphere lies now.";
        public const string ViceHammer = "Crush the sphere in the vice with the hammer. This is where the hammer lies now.";
        public const string Keys = "The key nearest to you lies here.";
    }
}

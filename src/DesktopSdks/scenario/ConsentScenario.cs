namespace DesktopSdks
{
    /// <summary>What the consent SDK finds and how it answers.</summary>
    public sealed class ConsentScenario
    {
        public ConsentRegion Region { get; set; } = ConsentRegion.Eea;

        /// <summary>The first this many updates of the consent information fail (a flaky connection).</summary>
        public int UpdateFailures { get; set; }

        /// <summary>The first this many form loads fail.</summary>
        public int FormLoadFailures { get; set; }

        /// <summary>How long an update or a form load takes.</summary>
        public SecondsRange LatencySeconds { get; set; } = new(0.2, 0.6);

        /// <summary>What the scenario's viewer chooses on the form, and after how long.</summary>
        public ConsentAnswer Answer { get; set; } = ConsentAnswer.Personalised;
        public SecondsRange AnswerAfterSeconds { get; set; } = new(2, 4);

        /// <summary>The form's language: "en", "ru", or "device" for the language the app shows itself in (the game's current one).</summary>
        public string Language { get; set; } = "device";

        internal void Validate(string name, List<string> problems)
        {
            if (UpdateFailures < 0) problems.Add($"{name}.updateFailures must be 0 or more");
            if (FormLoadFailures < 0) problems.Add($"{name}.formLoadFailures must be 0 or more");
            if (!LatencySeconds.IsValid) problems.Add($"{name}.latencySeconds must be 0 or more, min before max");
            if (!AnswerAfterSeconds.IsValid) problems.Add($"{name}.answerAfterSeconds must be 0 or more, min before max");
            if (Language is not ("en" or "ru" or "device")) problems.Add($"{name}.language must be \"en\", \"ru\" or \"device\", not \"{Language}\"");
        }
    }
}

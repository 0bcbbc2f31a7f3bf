namespace Platform.Admob
{
    /// <summary>One ad request: named extras that the network reads (such as "npa" for non-personalised ads).</summary>
    public sealed class AdmobAdRequest
    {
        private AdmobAdRequest(IReadOnlyList<KeyValuePair<string, string>> extras) => Extras = extras;

        /// <summary>The extras in the order they were added.</summary>
        public IReadOnlyList<KeyValuePair<string, string>> Extras { get; }

        /// <summary>The value of an extra, or null.</summary>
        public string? Extra(string name)
        {
            foreach (var pair in Extras)
                if (pair.Key == name) return pair.Value;
            return null;
        }

        public sealed class Builder
        {
            private readonly List<KeyValuePair<string, string>> _extras = new();

            /// <summary>Adds an extra; a later value for the same name replaces the earlier one.</summary>
            public Builder AddExtra(string name, string value)
            {
                _extras.RemoveAll(p => p.Key == name);
                _extras.Add(new KeyValuePair<string, string>(name, value));
                return this;
            }

            public AdmobAdRequest Build() => new(_extras.ToArray());
        }
    }
}

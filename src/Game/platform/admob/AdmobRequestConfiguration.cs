/*
 * Holds the child-directed tag and test device ids that IAdmobSdk.SetRequestConfiguration takes.
 * The nested Builder collects them, and its Build is the way to an instance, since the constructor
 * is private.
 */
namespace Platform.Admob
{
    /// <summary>Settings that every AdMob request of the run carries.</summary>
    public sealed class AdmobRequestConfiguration
    {
        private AdmobRequestConfiguration(bool? tagForChildDirectedTreatment, IReadOnlyList<string> testDeviceIds)
        {
            TagForChildDirectedTreatment = tagForChildDirectedTreatment;
            TestDeviceIds = testDeviceIds;
        }

        /// <summary>True: requests are treated as directed at children. Null: not said.</summary>
        public bool? TagForChildDirectedTreatment { get; }

        public IReadOnlyList<string> TestDeviceIds { get; }

        public sealed class Builder
        {
            /// <summary>
            /// Stays null until the setter runs, which keeps "not said" distinct from an explicit
            /// false.
            /// </summary>
            private bool? _childDirected;
            private List<string> _testDeviceIds = new();

            public Builder SetTagForChildDirectedTreatment(bool value)
            {
                _childDirected = value;
                return this;
            }

            public Builder SetTestDeviceIds(List<string> ids)
            {
                // Keeps the caller's own list in place of any earlier one, so changes made to it
                // before Build still count.
                _testDeviceIds = ids;
                return this;
            }

            /// <summary>
            /// Copies the ids into an array, so later changes to the list do not reach the built
            /// configuration.
            /// </summary>
            public AdmobRequestConfiguration Build() => new(_childDirected, _testDeviceIds.ToArray());
        }
    }
}

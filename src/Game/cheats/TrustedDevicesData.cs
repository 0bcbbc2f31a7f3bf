namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>The devices on which the hidden six-tap button switches the developer layer, and on which its state is kept across launches.</summary>
    public static class TrustedDevicesData
    {
        /// <summary>The trusted device identifiers, from the shipped configuration.</summary>
        public static IReadOnlyList<string> DevicesIds => DeveloperToolsConfig.Current.TrustedDevices;

        /// <summary>Whether an identifier is in the list (letter case aside).</summary>
        public static bool Contains(string deviceId)
        {
            foreach (var id in DevicesIds)
                if (string.Equals(id, deviceId, StringComparison.OrdinalIgnoreCase)) return true;
            return false;
        }
    }
}

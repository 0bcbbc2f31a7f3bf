namespace X10103; internal static class Placeholder {}

namespace X3909; internal static class Placeholder {}

namespace Misc
{
    public static class ProjectUtils
    {
        /// <summary>One shared empty list of texts, returned where a text list is missing. Never modify it.</summary>
        public static readonly List<string> EmptyList = new();
    }
}

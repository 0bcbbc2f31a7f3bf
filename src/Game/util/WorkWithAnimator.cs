namespace Misc
{
    /// <summary>Named animator operations, looked up by a map built from the list on the first call.</summary>
    public sealed class WorkWithAnimator
    {
        public List<AnimatorOperation> operationsList = new();
        private Dictionary<string, AnimatorOperation>? _operationsDict;

        /// <summary>Makes the operation of that name; an unlisted name does nothing.</summary>
        public void MakeOperation(string name)
        {
            _operationsDict ??= NameMap.Build(operationsList, o => o.name, nameof(WorkWithAnimator));
            if (_operationsDict != null && name != null && _operationsDict.TryGetValue(name, out var operation)) operation.Make();
        }

        internal WorkWithAnimator CopyWith(Engine.SceneObject originalRoot, Engine.SceneObject copyRoot) => new()
        {
            operationsList = operationsList.Select(o => o?.CopyWith(originalRoot, copyRoot)!).ToList(),
        };
    }
}

namespace Extensions;

/// <summary>Names the field of an array element whose value titles the element in an editor's list; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ArrayElementTitleAttribute(string varName) : Attribute
{
    /// <summary>The field that titles each element, e.g. "_playerTeam".</summary>
    public string VarName { get; } = varName;
}

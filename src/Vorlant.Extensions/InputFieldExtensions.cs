using R3;
using Vorlant.Engine.UI;

namespace Extensions;

/// <summary>Input field streams.</summary>
public static class InputFieldExtensions
{
    /// <summary>One unit value per change of the field's text.</summary>
    public static Observable<Unit> OnValueChangedAsUnitObservable(this InputField input) => input.OnValueChanged.AsUnitObservable();
}

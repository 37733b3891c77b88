namespace Potfall.Game.Framework.States;

/// <summary>Handler shapes of the state machine and of the state and screen hubs.</summary>
public static class FSMStructs
{
    public delegate void FSMDelegate();

    public delegate void FSMDelegate<T>(T item);

    public delegate void FSMDelegate<T, Y>(T item, Y Item);
}

namespace Stackworks.Tests.Support;

/// <summary>One type of an assembly using another, by full names (outermost type, namespace included).</summary>
public readonly record struct TypeUse(string User, string Used);

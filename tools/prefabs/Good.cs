using Stackworks.Game.Economy;

namespace Stackworks.Tools.Prefabs;

/// <summary>What a factory makes: the product id of its floors' rows (0 when the table names none) and its type's look.</summary>
internal readonly record struct Good(ProductType Type, int ProductId);

namespace Shopfloor.Game.Tests.Levels;

/// <summary>
/// The smallest level that validates: a hall with a plank supplier, a chair stand opened by a spot, a
/// counter, an exit and the money to open the stand, and a back room opened by a room spot. Broken files
/// are this one with one change.
/// </summary>
public static class SmallLevel
{
    public const string Json = """
        {
          "name": "Corner Shop",
          "priortyList": [0, 0],
          "avatar": { "start": [0, 0], "maxStackSize": [2, 5, 1], "distanceBetweenProducts": [0.5, 0.3, 0.5] },
          "rooms": [
            { "id": "hall", "store": "shop", "floors": [{ "from": [-10, -10], "to": [10, 10] }], "exitTile": [0, -9] },
            { "id": "back", "store": "shop", "floors": [{ "from": [10, -10], "to": [20, 10] }], "exitTile": [15, -9] }
          ],
          "stores": [
            {
              "id": "shop",
              "storeType": "FurnitureStore",
              "suppliers": [
                { "id": "planks", "room": "hall", "position": [-6, 5], "material": "Plank", "maxStackSize": [2, 5, 2], "distanceBetweenProducts": [0.6, 0.3, 0.6] }
              ],
              "stands": [
                { "id": "chairs",
                  "room": "hall",
                  "position": [0, 5],
                  "type": "ChairStand",
                  "needs": "Plank",
                  "makes": "Chair",
                  "price": 10,
                  "queuePoints": [[0, -2], [0, -3]]
                }
              ],
              "counters": [
                { "id": "till",
                  "room": "hall",
                  "position": [6, 0],
                  "maxStackSize": [3, 10, 3],
                  "distanceBetweenMoney": [0.4, 0.1, 0.6],
                  "queuePoints": [[-2, 0], [-3, 0]],
                  "cashierPoint": [1.5, 0],
                  "pileOffset": [0, 1, -1.5]
                }
              ]
            }
          ],
          "spots": [
            { "kind": "StandOpen", "id": "open-chairs", "opens": "chairs", "position": [0, 2], "price": 20 },
            { "kind": "RoomOpen", "id": "open-back", "room": "hall", "opens": "back", "position": [8, 5], "group": 1 }
          ],
          "kiosks": [
            { "id": "kiosk", "room": "hall", "position": [-6, -4],
              "speedUpgrades": { "everyLevelAdd": 1, "costs": [30] }, "inventoryUpgrades": { "everyLevelAdd": 1, "costs": [30] } }
          ],
          "customers": {
            "templates": [{ "shoppingList": [{ "storeType": "FurnitureStore", "itemList": ["Chair"] }] }],
            "models": [{ "color": "#3366CC" }],
            "startPoints": [[0, -9]]
          },
          "exits": [{ "id": "door", "room": "hall", "position": [0, -9], "disappear": [0, -0.5] }],
          "money": [{ "room": "hall", "position": [-8, -8], "value": 20 }]
        }
        """;

    /// <summary>The level with one piece of text replaced; fails loudly when the piece is not there once.</summary>
    public static string With(string find, string replace)
    {
        int at = Json.IndexOf(find, StringComparison.Ordinal);
        if (at < 0 || Json.IndexOf(find, at + 1, StringComparison.Ordinal) >= 0)
        {
            throw new ArgumentException($"'{find}' must occur exactly once in the small level.", nameof(find));
        }
        return string.Concat(Json.AsSpan(0, at), replace, Json.AsSpan(at + find.Length));
    }
}

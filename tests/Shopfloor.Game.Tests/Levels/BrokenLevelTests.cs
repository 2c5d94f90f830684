/*
 * Checks that LevelCheck refuses faulty level files and says where the fault is. Most tests change
 * the text of the small level through SmallLevel.With, write it as 01-small.json and compare the
 * problems from LevelCheck.CheckFolder with the expected path and wording. LineOf works out the
 * expected line from the changed text, so no line numbers need keeping up when the small level
 * grows. The changes are text replacements, so the text they look for has to match the small level
 * to the letter. Some cases must pass, which shows where a rule stops.
 */
using Shopfloor.Engine.Messages;
using Shopfloor.Game.Levels;

namespace Shopfloor.Game.Tests.Levels;

/// <summary>Each broken file is the small level with one change; each is refused with a message naming file, line, JSON path and rule.</summary>
public sealed class BrokenLevelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case of a theory, so each case works with its own
    /// LevelFolder and Dispose releases it afterwards.
    /// </summary>
    private readonly LevelFolder folder = new();

    public void Dispose() => folder.Dispose();

    // The small level's avatar, and the same with two clothes, a hairstyle and the start of a wardrobe whose buttons follow.
    private const string Bare = "\"distanceBetweenProducts\": [0.5, 0.3, 0.5] }";
    /// <summary>
    /// Replaces Bare, so it closes the avatar itself and then opens a wardrobe at the top level,
    /// ending inside the buttons list. The case's own text has to close what is left open: in "{
    /// \"piece\": \"Shirt\" }] }]" the first bracket ends the buttons, the brace the wardrobe and
    /// the last bracket the wardrobes. It holds no line break, so the anchor "wardrobes" also gives
    /// the line of a fault in a button.
    /// </summary>
    private const string Dressed = "\"distanceBetweenProducts\": [0.5, 0.3, 0.5], \"clothes\": [{ \"name\": \"Shirt\", \"shape\": \"Shirt\" }, { \"name\": \"Jeans\", \"shape\": \"Trousers\" }], "
        + "\"hairstyles\": [{ \"name\": \"Short\", \"shape\": \"ShortHair\" }] }, \"wardrobes\": [{ \"id\": \"wardrobe\", \"room\": \"hall\", \"position\": [6, -6], \"buttons\": [";

    /// <summary>
    /// find/replace: the change. anchor: text on the line the problem must point at (in the changed file).
    /// path and rule: the JSON path and a part of the rule's wording.
    /// </summary>
    [Theory]
    // Syntax.
    [InlineData("\"price\": 10,", "\"price\": 10,,", "\"price\": 10,,", "$.stores[0].stands[0].price", "not valid JSON")]
    // Shape: unknown fields, enum names, wrong types, missing and null values, duplicates.
    [InlineData("\"price\": 10,", "\"price\": 10, \"prices\": 12,", "\"prices\": 12", "$.stores[0].stands[0].prices", "unknown field \"prices\"; did you mean \"price\"?")]
    [InlineData("\"type\": \"ChairStand\",", "\"type\": \"chairstand\",", "\"chairstand\"", "$.stores[0].stands[0].type", "\"chairstand\" is not a StandType; expected one of None, BedStand, ChairStand")]
    [InlineData("\"type\": \"ChairStand\",", "\"type\": 2,", "\"type\": 2", "$.stores[0].stands[0].type", "2 is not a StandType")]
    [InlineData("\"price\": 10,", "\"price\": \"10\",", "\"price\": \"10\"", "$.stores[0].stands[0].price", "expected a whole number, found \"10\"")]
    [InlineData("\"position\": [0, 5],", "\"position\": [0, 5, 1],", "[0, 5, 1]", "$.stores[0].stands[0].position", "expected [x, z], found [0, 5, 1]")]
    [InlineData("\"makes\": \"Chair\",", "", "{ \"id\": \"chairs\"", "$.stores[0].stands[0]", "missing required field \"makes\"")]
    [InlineData("\"room\": \"hall\", \"opens\"", "\"room\": null, \"opens\"", "\"room\": null", "$.spots[1].room", "expected text, found null")]
    [InlineData("\"price\": 10,", "\"price\": 10, \"price\": 12,", "\"price\": 12", "$.stores[0].stands[0].price", "field \"price\" is given twice")]
    [InlineData("\"kind\": \"StandOpen\"", "\"kind\": \"Shelf\"", "\"Shelf\"", "$.spots[0].kind", "\"Shelf\" is not a spot kind; expected one of StandOpen, RoomOpen")]
    [InlineData("\"kind\": \"StandOpen\", \"id\": \"open-chairs\",", "\"kind\": \"StandOpen\", \"id\": \"open-chairs\", \"room\": \"hall\",", "\"open-chairs\"", "$.spots[0].room", "unknown field \"room\"")]
    // The store's name, shown while it loads.
    [InlineData("\"name\": \"Corner Shop\",", "", "{", "$", "missing required field \"name\"")]
    [InlineData("\"name\": \"Corner Shop\",", "\"name\": \" \",", "\"name\": \" \"", "$.name", "a store needs a name to show while it loads")]
    [InlineData("\"name\": \"Corner Shop\",", "\"name\": \"Corner Shop \",", "\"Corner Shop \"", "$.name", "starts or ends with spaces")]
    [InlineData("\"name\": \"Corner Shop\",", "\"name\": \"The Very Long Corner Shop Of Corners\",", "\"The Very Long", "$.name", "is 36 characters long; a store's name fits the loading screen at 32 at most")]
    [InlineData("\"name\": \"Corner Shop\",", "\"name\": \"Corner\\nShop\",", "\"Corner\\nShop\"", "$.name", "one line of plain text")]
    // The avatar's outfit: clothing shapes for clothes, hair shapes for hairstyles.
    [InlineData("\"distanceBetweenProducts\": [0.5, 0.3, 0.5] }", "\"distanceBetweenProducts\": [0.5, 0.3, 0.5], \"clothes\": [{ \"name\": \"Cap\", \"shape\": \"Bun\" }] }", "\"avatar\"", "$.avatar.clothes[0].shape", "Bun is a hairstyle, not a clothing shape")]
    [InlineData("\"distanceBetweenProducts\": [0.5, 0.3, 0.5] }", "\"distanceBetweenProducts\": [0.5, 0.3, 0.5], \"hairstyles\": [{ \"name\": \"Bob\", \"shape\": \"Dress\" }] }", "\"avatar\"", "$.avatar.hairstyles[0].shape", "Dress is a clothing shape, not a hairstyle")]
    [InlineData("\"distanceBetweenProducts\": [0.5, 0.3, 0.5] }", "\"distanceBetweenProducts\": [0.5, 0.3, 0.5], \"clothes\": [{ \"name\": \"Cap\", \"shape\": \"Hat\" }] }", "\"Hat\"", "$.avatar.clothes[0].shape", "\"Hat\" is not a OutfitShape")]
    // The wardrobe's buttons.
    [InlineData(Bare, Dressed + "{ \"piece\": \"Shirt\" }] }]", "\"wardrobes\"", "$.wardrobes[0].buttons[0].itemType", "None is not a kind of production stand, so the button would stay locked for good")]
    [InlineData(Bare, Dressed + "{ \"piece\": \"Shirt\", \"itemType\": \"PlankSuplier\" }] }]", "\"wardrobes\"", "$.wardrobes[0].buttons[0].itemType", "PlankSuplier is not a kind of production stand")]
    [InlineData(Bare, Dressed + "{ \"piece\": \"Short\", \"forHair\": true, \"itemType\": \"TShirtStand\" }] }]", "\"wardrobes\"", "$.wardrobes[0].buttons[0].itemType", "a hairstyle button is never locked, so it names no stand kind")]
    [InlineData(Bare, Dressed + "{ \"piece\": \"Shirt\", \"itemType\": \"TShirtStand\", \"exceptionItem\": \"Jeans\" }] }]", "\"wardrobes\"", "$.wardrobes[0].buttons[0].exceptionItem", "a piece is only kept on when shouldCloseAll is false")]
    [InlineData(Bare, Dressed + "{ \"piece\": \"Cap\", \"itemType\": \"TShirtStand\" }] }]", "\"wardrobes\"", "$.wardrobes[0].buttons[0].piece", "the avatar's clothes have no piece \"Cap\"")]
    [InlineData(Bare, Dressed + "{ \"piece\": \"Long\", \"forHair\": true }] }]", "\"wardrobes\"", "$.wardrobes[0].buttons[0].piece", "the avatar's hairstyles have no piece \"Long\"")]
    [InlineData(Bare, Dressed + "] }, { \"id\": \"wardrobe-2\", \"room\": \"hall\", \"position\": [-6, 6] }]", "\"wardrobes\"", "$.wardrobes[1]", "a level has one wardrobe at most")]
    // Floors and the street around the store.
    [InlineData("{ \"id\": \"hall\", \"store\": \"shop\", \"floors\": [{ \"from\": [-10, -10], \"to\": [10, 10] }]", "{ \"id\": \"hall\", \"store\": \"shop\", \"floors\": [{ \"from\": [-10, -10], \"to\": [10, 10], \"tile\": [0.1, 1] }]", "\"tile\": [0.1, 1]", "$.rooms[0].floors[0].tile", "a tile is at least 0.2 m on each side")]
    [InlineData("{ \"id\": \"hall\", \"store\": \"shop\", \"floors\": [{ \"from\": [-10, -10], \"to\": [10, 10] }]", "{ \"id\": \"hall\", \"store\": \"shop\", \"floors\": [{ \"from\": [-10, -10], \"to\": [10, 10], \"tile\": [30, 1] }]", "\"tile\": [30, 1]", "$.rooms[0].floors[0].tile", "a tile of 30 by 1 m is larger than its floor")]
    [InlineData("\"priortyList\": [0, 0],", "\"priortyList\": [0, 0], \"outside\": { \"ground\": \"#88AA77\", \"areas\": [{ \"from\": [5, 5], \"to\": [0, 0], \"color\": \"#000000\" }] },", "\"outside\"", "$.outside.areas[0].to", "must lie beyond [5, 5] on both axes")]
    [InlineData("\"priortyList\": [0, 0],", "\"priortyList\": [0, 0], \"outside\": { \"ground\": \"#88AA77\", \"props\": [{ \"position\": [0, 0], \"model\": [{ \"size\": [1, 1, 1] }] }] },", "\"outside\"", "$.outside.props[0].position", "[0, 0] is on a floor of the store; props inside it are decorations")]
    [InlineData("\"priortyList\": [0, 0],", "\"priortyList\": [0, 0], \"outside\": { \"ground\": \"#88AA77\", \"props\": [{ \"position\": [40, 0], \"model\": [] }] },", "\"outside\"", "$.outside.props[0].model", "a prop needs at least one shape")]
    [InlineData("\"priortyList\": [0, 0],", "\"priortyList\": [0, 0], \"outside\": { \"ground\": \"#88AA77\", \"reach\": 0 },", "\"outside\"", "$.outside.reach", "must be above 0")]
    // References.
    [InlineData("\"opens\": \"chairs\"", "\"opens\": \"sofas\"", "\"sofas\"", "$.spots[0].opens", "no object has id \"sofas\"")]
    [InlineData("\"opens\": \"back\"", "\"opens\": \"chairs\"", "\"opens\": \"chairs\", \"position\": [8, 5]", "$.spots[1].opens", "\"chairs\" is a stand, not a room")]
    [InlineData("\"opens\": \"chairs\"", "\"opens\": \"\"", "\"opens\": \"\"", "$.spots[0].opens", "opens nothing")]
    [InlineData("{ \"id\": \"door\"", "{ \"id\": \"till\"", "\"id\": \"till\", \"room\": \"hall\", \"position\": [0, -9]", "$.exits[0].id", "id \"till\" is already used by the counter at $.stores[0].counters[0]")]
    [InlineData("\"id\": \"back\", \"store\": \"shop\"", "\"id\": \"back\", \"store\": \"shops\"", "\"shops\"", "$.rooms[1].store", "no store has id \"shops\"")]
    // Unlock groups.
    [InlineData("\"group\": 1 }", "\"group\": 5 }", "\"group\": 5", "$.spots[1].group", "group 5 is outside the priority list, which has groups 0 to 1")]
    [InlineData("\"priortyList\": [0, 0],", "\"priortyList\": [1, 0],", "\"priortyList\"", "$.priortyList[0]", "never reaches 0, so group 1 would never become available")]
    // Decoration spots.
    [InlineData("\"group\": 1 }", "\"group\": 1 }, { \"kind\": \"FurnitureOpen\", \"id\": \"choose\", \"room\": \"hall\", \"position\": [-4, 0], \"optional\": true, \"standToOpen\": \"SofaStand\", \"variants\": [{ \"model\": [{ \"size\": [1, 1, 1] }] }] }", "\"FurnitureOpen\"", "$.spots[2].standToOpen", "SofaStand is the kind of no stand of this store")]
    [InlineData("\"group\": 1 }", "\"group\": 1 }, { \"kind\": \"FurnitureOpen\", \"id\": \"choose\", \"room\": \"hall\", \"position\": [-4, 0], \"optional\": true, \"standToOpen\": \"ChairStand\", \"variants\": [{ \"model\": [{ \"size\": [1, 1, 1] }], \"itemType\": \"PlankSuplier\" }] }", "\"FurnitureOpen\"", "$.spots[2].variants[0].itemType", "PlankSuplier is not a kind of production stand")]
    [InlineData("\"group\": 1 }", "\"group\": 1 }, { \"kind\": \"FurnitureOpen\", \"id\": \"choose\", \"room\": \"hall\", \"position\": [-4, 0], \"optional\": true, \"standToOpen\": \"ChairStand\", \"timeToOpenUI\": 0, \"variants\": [{ \"model\": [{ \"size\": [1, 1, 1] }] }] }", "\"FurnitureOpen\"", "$.spots[2].timeToOpenUI", "must be above 0 and at most 5 seconds")]
    [InlineData("\"group\": 1 }", "\"group\": 1 }, { \"kind\": \"FurnitureOpen\", \"id\": \"choose\", \"room\": \"hall\", \"position\": [-4, 0], \"optional\": true, \"standToOpen\": \"ChairStand\", \"variants\": [{ \"model\": [{ \"size\": [1, 1, 1] }] }, { \"model\": [{ \"size\": [1, 1, 1] }] }, { \"model\": [{ \"size\": [1, 1, 1] }] }, { \"model\": [{ \"size\": [1, 1, 1] }] }, { \"model\": [{ \"size\": [1, 1, 1] }] }] }", "\"FurnitureOpen\"", "$.spots[2].variants", "5 variants do not fit the panel, which has room for 4")]
    [InlineData("\"group\": 1 }", "\"group\": 1 }, { \"kind\": \"FurnitureOpen\", \"id\": \"choose\", \"room\": \"hall\", \"position\": [-4, 0], \"optional\": true, \"standToOpen\": \"ChairStand\", \"pieceOffset\": [0, 30], \"variants\": [{ \"model\": [{ \"size\": [1, 1, 1] }] }] }", "\"FurnitureOpen\"", "$.spots[2].pieceOffset", "is not on the floor of room \"hall\"")]
    // Prices, lists and the product table.
    [InlineData("\"price\": 20 }", "\"price\": 0 }", "\"price\": 0", "$.spots[0].price", "a price must be above 0")]
    [InlineData("\"price\": 10,", "\"price\": -5,", "\"price\": -5", "$.stores[0].stands[0].price", "a price must be above 0")]
    [InlineData("\"itemList\": [\"Chair\"]", "\"itemList\": []", "\"itemList\": []", "$.customers.templates[0].shoppingList[0].itemList", "lists no items")]
    [InlineData("\"shoppingList\": [{ \"storeType\": \"FurnitureStore\", \"itemList\": [\"Chair\"] }]", "\"shoppingList\": []", "\"shoppingList\": []", "$.customers.templates[0].shoppingList", "needs at least one store")]
    [InlineData("\"makes\": \"Chair\",", "\"makes\": \"Sofa\",", "\"Sofa\"", "$.stores[0].stands[0].makes", "a ChairStand makes Chair, not Sofa")]
    [InlineData("\"needs\": \"Plank\",", "\"needs\": \"Metal\",", "\"Metal\"", "$.stores[0].stands[0].needs", "Chair is made from Plank, not Metal")]
    [InlineData("\"storeType\": \"FurnitureStore\",\n", "\"storeType\": \"CarStore\",\n", "\"type\": \"ChairStand\"", "$.stores[0].stands[0].type", "a CarStore sells Car1, Car2, Car3, Car4; Chair belongs in a FurnitureStore")]
    [InlineData("\"pileOffset\": [0, 1, -1.5]", "\"pileOffset\": [0, 1, -1.5], \"moneyValue\": 4", "\"price\": 10,", "$.stores[0].stands[0].price", "pays out in money worth 4 and drops the rest, so the price must be a multiple of 4")]
    // Things that would leave the game stuck.
    [InlineData("{ \"kind\": \"RoomOpen\", \"id\": \"open-back\", \"room\": \"hall\", \"opens\": \"back\", \"position\": [8, 5], \"group\": 1 }", "{ \"kind\": \"RoomOpen\", \"id\": \"open-back\", \"room\": \"hall\", \"opens\": \"back\", \"position\": [8, 5], \"group\": 1 }, { \"kind\": \"NextStoreOpen\", \"id\": \"next\", \"room\": \"hall\", \"position\": [-6, -6], \"price\": 50 }", "\"id\": \"next\"", "$.spots[2].group", "paying this spot leaves the store, so that group would never come")]
    [InlineData("{ \"kind\": \"RoomOpen\", \"id\": \"open-back\", \"room\": \"hall\", \"opens\": \"back\", \"position\": [8, 5], \"group\": 1 }", "{ \"kind\": \"RoomOpen\", \"id\": \"open-back\", \"room\": \"hall\", \"opens\": \"back\", \"position\": [8, 5], \"group\": 1 }, { \"kind\": \"NextStoreOpen\", \"id\": \"next\", \"room\": \"hall\", \"position\": [-6, -6], \"price\": 50, \"group\": 1 }, { \"kind\": \"NextStoreOpen\", \"id\": \"next-2\", \"room\": \"hall\", \"position\": [6, -6], \"price\": 50, \"group\": 1 }", "\"id\": \"next-2\"", "$.spots[3]", "the store already moves on at next-store spot \"next\"; a store has one")]
    [InlineData("\"queuePoints\": [[0, -2], [0, -3]]", "\"queuePoints\": [[0, -2], [0, -3]], \"zone\": { \"offset\": [0, -1], \"size\": [1, 1] }", "[[0, -2], [0, -3]]", "$.stores[0].stands[0].queuePoints[0]", "outside the stand's zone")]
    [InlineData("\"group\": 1 }", "\"group\": 1 },\n    { \"kind\": \"HireOpen\", \"id\": \"hire\", \"room\": \"hall\", \"hire\": \"Worker\", \"position\": [-5, -5], \"price\": 30 }", "\"hire\": \"Worker\"", "$.spots[2].hire", "store \"shop\" has no bin, so a worker with a load none of its stands takes would carry it for good")]
    [InlineData("\"group\": 1 }", "\"group\": 1 },\n    { \"kind\": \"StandOpen\", \"id\": \"open-bin\", \"opens\": \"bin\", \"position\": [15, 3], \"group\": 0 }", "\"open-bin\"", "$.spots[2].group", "in group 0 it would be counted before anyone can reach it")]
    [InlineData("\"position\": [0, -9], \"disappear\"", "\"position\": [0, -4], \"disappear\"", "\"exitTile\": [0, -9]", "$.rooms[0].exitTile", "no exit's zone covers its exit tile")]
    [InlineData("\"value\": 20", "\"value\": 5", "\"money\": [", "$.money", "starts with 5 in money lying about, but the first sale needs 20 paid into spots first (open-chairs), so a new player would be stuck")]
    [InlineData("\"maxStackSize\": [3, 10, 3]", "\"maxStackSize\": [2, 2, 2]", "\"itemList\": [\"Chair\"]", "$.customers.templates[0].shoppingList[0].itemList", "takes payments below 8 only")]
    // Showrooms: a piece nobody can use, a stand point off the room's floor, a bench without seats, a tip range upside down.
    [InlineData("\"money\": [", "\"showrooms\": [{ \"id\": \"corner\", \"room\": \"hall\", \"position\": [5, 5], \"piece\": \"Plank\", \"standPoints\": [{ \"position\": [0, -1.5] }] }],\n  \"money\": [", "\"corner\"", "$.showrooms[0].piece", "Plank is no piece a visitor can use; a showroom shows one of Sofa, Chair, Bed, Table, Bench, Fountain, CherryTree")]
    [InlineData("\"money\": [", "\"showrooms\": [{ \"id\": \"corner\", \"room\": \"hall\", \"position\": [5, 5], \"yaw\": 90, \"piece\": \"Bed\", \"standPoints\": [{ \"position\": [0, -1.5] }, { \"position\": [0, 6] }] }],\n  \"money\": [", "\"corner\"", "$.showrooms[0].standPoints[1].position", "[11, 5] is not on the floor of room \"hall\"")]
    [InlineData("\"money\": [", "\"showrooms\": [{ \"id\": \"corner\", \"room\": \"hall\", \"position\": [5, 5], \"piece\": \"Bench\", \"standPoints\": [{ \"position\": [0, -1.5], \"seat\": [0, 0.45, 0] }, { \"position\": [1, -1.5] }] }],\n  \"money\": [", "\"corner\"", "$.showrooms[0].standPoints[1]", "a bench's stand point needs the seat its visitor jumps onto")]
    [InlineData("\"money\": [", "\"showrooms\": [{ \"id\": \"corner\", \"room\": \"hall\", \"position\": [5, 5], \"piece\": \"Sofa\", \"standPoints\": [{ \"position\": [0, -1.5] }], \"minTipCount\": 3, \"maxTipCount\": 2 }],\n  \"money\": [", "\"corner\"", "$.showrooms[0].maxTipCount", "must be at least minTipCount (3)")]
    // The camera.
    [InlineData("\"priortyList\": [0, 0],", "\"priortyList\": [0, 0], \"camera\": { \"minZoom\": 9, \"maxZoom\": 6 },", "\"maxZoom\": 6", "$.camera.maxZoom", "must show at least as much as zooming in (9)")]
    [InlineData("\"priortyList\": [0, 0],", "\"priortyList\": [0, 0], \"camera\": { \"pitch\": -30 },", "\"pitch\": -30", "$.camera.pitch", "must look down at the floor")]
    [InlineData("\"priortyList\": [0, 0],", "\"priortyList\": [0, 0], \"camera\": { \"orthographicSize\": 0 },", "\"orthographicSize\": 0", "$.camera.orthographicSize", "must be above 0")]
    // Values the game could not build: negative sides, numbers past the store's extent or past what a number holds, counts past what a store can run.
    [InlineData("\"money\": [", "\"decorations\": [{ \"id\": \"plant\", \"room\": \"hall\", \"position\": [5, 5], \"model\": [{ \"size\": [1, 1, 1] }, { \"size\": [-2, 1, 1] }] }],\n  \"money\": [", "\"plant\"", "$.decorations[0].model[1].size", "a shape's sizes cannot be negative")]
    [InlineData("\"exitTile\": [0, -9] }", "\"exitTile\": [0, -9],\n      \"walls\": [{ \"from\": [10, -10], \"to\": [10, 1e26] }] }", "1e26", "$.rooms[0].walls[0].to[1]", "1e26 is too large: numbers here lie within ±10,000")]
    [InlineData("\"position\": [0, 5],", "\"position\": [0, 1e+39],", "1e+39", "$.stores[0].stands[0].position[1]", "1e+39 is too large: numbers here lie within ±10,000")]
    [InlineData("\"position\": [0, 5],", "\"position\": [0, 10000.5],", "10000.5", "$.stores[0].stands[0].position[1]", "10000.5 is too large")]
    [InlineData("\"price\": 10,", "\"price\": 2147483648,", "2147483648", "$.stores[0].stands[0].price", "2147483648 is too large for a whole number")]
    [InlineData("\"maxStackSize\": [3, 10, 3]", "\"maxStackSize\": [100, 100, 100]", "[100, 100, 100]", "$.stores[0].counters[0].maxStackSize", "holds 1,000,000 slots; a pile or stack holds at most 10,000")]
    [InlineData("\"price\": 10,", "\"price\": 10, \"neededPerItem\": 5000,", "\"neededPerItem\": 5000", "$.stores[0].stands[0].neededPerItem", "5,000 is too many: at most 1,000")]
    [InlineData("\"startPoints\": [[0, -9]]", "\"startPoints\": [[0, -9]], \"LCount\": 600", "\"LCount\": 600", "$.customers.LCount", "lets 601 customers in at once (LCount plus RCount per stand); a store holds at most 500")]
    [InlineData("\"floors\": [{ \"from\": [10, -10], \"to\": [20, 10] }]", "\"floors\": [{ \"from\": [10, -10], \"to\": [9000, 9000] }]", "\"rooms\": [", "$.rooms", "the floors span 9,012 by 9,012 m with the grid's margin; walkers find their way over at most 4,000,000 cells")]
    // Price signs that would cover each other as the camera sees them.
    [InlineData("\"position\": [8, 5], \"group\": 1", "\"position\": [1, 3], \"group\": 1", "\"position\": [1, 3]", "$.spots[1].position", "its price sign would cover the sign of \"open-chairs\" at $.spots[0]")]
    // Roof views: leaving one empties the avatar's stack, so none may reach what the loads go to and from.
    [InlineData("\"exitTile\": [0, -9] }", "\"exitTile\": [0, -9],\n      \"roofView\": { \"zone\": { \"from\": [-8, 4], \"to\": [-4, 8] } } }", "\"zone\": { \"from\": [-8, 4]", "$.rooms[0].roofView.zone", "covers supplier \"planks\"; leaving a roof-view zone empties the avatar's stack")]
    // The back room's zone reaching into the hall, over the cashier's place but clear of the counter itself.
    [InlineData("\"exitTile\": [15, -9] }", "\"exitTile\": [15, -9],\n      \"roofView\": { \"childZones\": [{ \"from\": [8, -1], \"to\": [12, 1] }] } }", "{ \"from\": [8, -1]", "$.rooms[1].roofView.childZones[0]", "covers counter \"till\";")]
    // Doors: leaves that stay by their opening and move, a zone that spans the gap and reaches past the wall.
    [InlineData("\"exitTile\": [15, -9] }", "\"exitTile\": [15, -9],\n      \"walls\": [{ \"from\": [10, 10], \"to\": [20, 10], \"openings\": [{ \"at\": 5, \"width\": 2, \"door\": { \"rightFinishZ\": 0.5 } }] }] }", "\"rightFinishZ\": 0.5", "$.rooms[1].walls[0].openings[0].door.rightFinishZ", "an open leaf must stand apart from its closed place")]
    [InlineData("\"exitTile\": [15, -9] }", "\"exitTile\": [15, -9],\n      \"walls\": [{ \"from\": [10, 10], \"to\": [20, 10], \"openings\": [{ \"at\": 5, \"width\": 2, \"door\": { \"leftFinishZ\": -9 } }] }] }", "\"leftFinishZ\": -9", "$.rooms[1].walls[0].openings[0].door.leftFinishZ", "a leaf must stay within 3 of the opening's middle")]
    [InlineData("\"exitTile\": [15, -9] }", "\"exitTile\": [15, -9],\n      \"walls\": [{ \"from\": [10, 10], \"to\": [20, 10], \"openings\": [{ \"at\": 5, \"width\": 2, \"door\": { \"zone\": [3, 1.5] } }] }] }", "\"zone\": [3, 1.5]", "$.rooms[1].walls[0].openings[0].door.zone", "the zone must span the opening: at least its width 2 along the wall")]
    [InlineData("\"exitTile\": [15, -9] }", "\"exitTile\": [15, -9],\n      \"walls\": [{ \"from\": [10, 10], \"to\": [20, 10], \"openings\": [{ \"at\": 5, \"width\": 2, \"door\": { \"zone\": [0.2, 3] } }] }] }", "\"zone\": [0.2, 3]", "$.rooms[1].walls[0].openings[0].door.zone", "the zone must reach past the wall on both sides")]
    // Trucks: clear of the destroy zone, reaching the disappear point, with somewhere to put the bags.
    [InlineData("\"disappear\": [0, -0.5] }", "\"disappear\": [0, -0.5], \"truck\": { \"create\": [-20, -1], \"destination\": [0, -1], \"away\": [20, -1] } }", "\"truck\"", "$.exits[0].truck.destination", "the destroy zone around the disappear point covers where the truck stops")]
    [InlineData("\"disappear\": [0, -0.5] }", "\"disappear\": [0, -0.5], \"truck\": { \"create\": [-20, -5], \"destination\": [0, -5], \"away\": [20, -5] } }", "\"truck\"", "$.exits[0].truck.zone", "the stopped truck's zone must reach the disappear point")]
    [InlineData("\"disappear\": [0, -0.5] }", "\"disappear\": [0, -0.5], \"truck\": { \"create\": [-20, -3], \"destination\": [0, -3], \"away\": [20, -3], \"cargo\": [] } }", "\"truck\"", "$.exits[0].truck.cargo", "must be at least 1")]
    [InlineData("\"disappear\": [0, -0.5] }", "\"disappear\": [0, -0.5], \"truck\": { \"create\": [0, -3], \"destination\": [0, -3], \"away\": [20, -3] } }", "\"truck\"", "$.exits[0].truck.destination", "a truck must drive up from where it appears")]
    public void A_broken_file_is_refused_with_file_line_path_and_rule(string find, string replace, string anchor, string path, string rule)
    {
        // As an example, the price 10 becomes -5. The check must then report
        // "$.stores[0].stands[0].price" with "a price must be above 0", on the line that holds the
        // text "price": -5.
        string json = SmallLevel.With(find, replace);
        // The case with "open-bin" needs a bin to open, or it would be refused for an unknown id
        // and not for its group. The bin is put in before LineOf runs, because it adds a line to
        // the file.
        if (json.Contains("\"open-bin\"", StringComparison.Ordinal)) json = WithBackRoomBin(json);
        // The returned path is the one the problems must carry.
        string file = folder.Write("01-small.json", json);

        IReadOnlyList<LevelProblem> problems = LevelCheck.CheckFolder(folder.path);

        // Counted in the changed text, since some replacements hold line breaks and push later
        // lines down. LineOf takes the first match, so an anchor must be unique up to the line it
        // means: when both spots open "chairs", the anchor adds "position": [8, 5] to pick out the
        // second.
        int line = LineOf(json, anchor);
        // Exactly one problem may match both path and rule, but others may stand beside it, since
        // one change can break several rules. The rule is matched as a part of the message, so a
        // case quotes just the words that matter to it.
        LevelProblem problem = Assert.Single(problems, p => p.path == path && p.message.Contains(rule, StringComparison.Ordinal));
        Assert.Equal(file, problem.file);
        Assert.Equal(line, problem.line);
        // The printed form is the file, the line and the path, with the message after them, as in
        // "01-small.json:20: $.name: " preceded by the folder.
        Assert.StartsWith($"{file}:{line}: {path}: ", problem.ToString(), StringComparison.Ordinal);
        // Further problems are allowed, but they too must name the one file that was written.
        Assert.All(problems, p => Assert.Equal(file, p.file));
    }

    /// <summary>The chair stand turned a quarter: its zone now lies west of it and its body runs along z.</summary>
    [Theory]
    // Over the turned stand's zone, which the stand unturned (or turned the other way) would not reach.
    [InlineData("[-3.5, 4.5], \"to\": [-2.5, 5.5]", true)]
    // Meeting the turned body's east side only; the body unturned would reach under the zone.
    [InlineData("[0.6, 4], \"to\": [2, 6]", false)]
    public void A_roof_view_zone_is_measured_against_a_member_as_it_is_turned(string corners, bool refused)
    {
        // The corners text supplies the value of "from" and carries on with "to", so the first
        // case yields a zone from [-3.5, 4.5] to [-2.5, 5.5]. The stand is at [0, 5], so that zone
        // lies 2.5 to 3.5 west of its middle. The second case lies 0.6 to 2 east of it. The three
        // closing braces end the zone, the roof view and the room.
        string json = SmallLevel.With("\"position\": [0, 5],", "\"position\": [0, 5], \"yaw\": 90,")
            .Replace("\"exitTile\": [0, -9] }", "\"exitTile\": [0, -9], \"roofView\": { \"zone\": { \"from\": " + corners + " } } }", StringComparison.Ordinal);
        folder.Write("01-small.json", json);

        IReadOnlyList<LevelProblem> problems = LevelCheck.CheckFolder(folder.path);

        if (!refused)
        {
            // No problem of any kind is left, so the quarter turn and the roof view are acceptable
            // in themselves and the refusal in the other case comes from the overlap.
            Assert.Empty(problems);
            return;
        }
        // No filter here: the overlap must be the one problem in the whole file.
        LevelProblem problem = Assert.Single(problems);
        Assert.Equal("$.rooms[0].roofView.zone", problem.path);
        // The message names the kind and id of the covered member. What follows the semicolon is
        // left open.
        Assert.StartsWith("covers stand \"chairs\";", problem.message, StringComparison.Ordinal);
    }

    /// <summary>The small level has one counter: a second cashier would have none to serve.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_store_hires_no_more_cashiers_than_it_has_counters(int cashiers)
    {
        // The two cases sit on either side of the limit: one cashier for the one counter passes,
        // two do not.
        string spots = "{ \"kind\": \"HireOpen\", \"id\": \"hire-cashier\", \"room\": \"hall\", \"hire\": \"Cashier\", \"position\": [-5, -5], \"price\": 30, \"group\": 1 }";
        // Starts with a comma and a line break, so the second spot gets a line of its own and the
        // expected line can be told from that of the first.
        if (cashiers == 2) spots += ",\n    { \"kind\": \"HireOpen\", \"id\": \"hire-cashier-2\", \"room\": \"back\", \"hire\": \"Cashier\", \"position\": [15, -5], \"price\": 30, \"group\": 1 }";
        // The text found is the end of the last spot of the small level, so the new ones follow it
        // in the list. They become "$.spots[2]" and "$.spots[3]", after open-chairs and open-back.
        string json = SmallLevel.With("\"group\": 1 }", "\"group\": 1 },\n    " + spots);
        string file = folder.Write("01-small.json", json);

        IReadOnlyList<LevelProblem> problems = LevelCheck.CheckFolder(folder.path);

        if (cashiers == 1)
        {
            // As many cashiers as counters is allowed, and the added spot breaks no other rule.
            Assert.Empty(problems);
            return;
        }
        LevelProblem problem = Assert.Single(problems);
        Assert.Equal(file, problem.file);
        // The blame falls on the spot that goes past the number of counters, not on the first
        // cashier or on the store.
        Assert.Equal(LineOf(json, "\"hire-cashier-2\""), problem.line);
        Assert.Equal("$.spots[3].hire", problem.path);
        // Compared in full, so both counts are checked: 1 counter and 2 cashiers.
        Assert.Equal("store \"shop\" has 1 counter(s), too few for 2 cashiers", problem.message);
    }

    [Theory]
    [InlineData("", 1, "$", "not valid JSON: the file holds no JSON value")]
    [InlineData("[]", 1, "$", "expected an object, found []")]
    [InlineData("{\n  \"priortyList\": [0]\n", 3, "$.priortyList[0]", "not valid JSON: Expected depth to be zero")]
    public void A_file_that_is_not_a_level_object_is_refused(string json, int line, string path, string rule)
    {
        string file = folder.Write("01-small.json", json);

        // Takes the first problem, and fails with an index error if the file was accepted.
        LevelProblem problem = LevelCheck.CheckFolder(folder.path)[0];

        // Compared as one tuple, so a failure shows file, line and path together.
        Assert.Equal((file, line, path), (problem.file, problem.line, problem.path));
        Assert.StartsWith(rule, problem.message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("nan")]
    [InlineData("Infinity")]
    [InlineData("tru")]
    public void A_bare_word_is_quoted_on_one_short_line_however_long_the_rest_of_the_file(string word)
    {
        // 5,000 lines of 39 characters, their line breaks included, make 195,000 characters. That
        // is far more than a message may quote, yet well below the 4 MB a level file may hold, so
        // the size limit does not step in first.
        string tail = string.Concat(Enumerable.Repeat("\n  \"padding\": \"some text that goes on\",", 5_000));
        // The word stands where the price's value belongs and the long tail comes right after it,
        // so a message that quoted the rest of the text would run on into the padding.
        folder.Write("01-small.json", SmallLevel.With("\"price\": 10,", $"\"price\": {word}, {tail}"));

        LevelProblem problem = LevelCheck.CheckFolder(folder.path)[0];

        // The path is that of the price, although its value could not be read.
        Assert.Equal("$.stores[0].stands[0].price", problem.path);
        // Checks that the quotation starts at the word itself, as 'n for nan, 'I for Infinity and
        // 't for tru. How much of the word follows is not fixed here.
        Assert.StartsWith("not valid JSON: '" + word[0], problem.message, StringComparison.Ordinal);
        // The message is also passed as the assertion's text, so a failure prints what was too
        // long.
        Assert.True(problem.message.Length < 160, problem.message);
        Assert.DoesNotContain('\n', problem.message);
    }

    /// <summary>The '?' of the replacement becomes a byte that starts no UTF-8 character.</summary>
    [Theory]
    // In a value: that value's path.
    [InlineData("\"id\": \"shop\"", "\"id\": \"sh?p\"", "$.stores[0].id")]
    // In a field's name: the nearest value before it.
    [InlineData("\"storeType\": \"FurnitureStore\",\n", "\"st?reType\": \"FurnitureStore\",\n", "$.stores[0].id")]
    [InlineData("\"priortyList\": [0, 0],", "\"priortyList\": [0, 0], \"?\": 1,", "$.priortyList[1]")]
    public void Bytes_that_are_not_utf8_are_refused_with_their_line_and_path_instead_of_failing_the_reader(string find, string replace, string path)
    {
        string text = SmallLevel.With(find, replace).ReplaceLineEndings("\n");
        byte[] json = System.Text.Encoding.UTF8.GetBytes(text);
        // The question mark is a single byte, so changing it to 0xFF moves nothing else: "sh?p"
        // goes from 73 68 3F 70 to 73 68 FF 70. The first one in the file is taken, so the small
        // level must hold none ahead of the replaced text.
        json[Array.IndexOf(json, (byte)'?')] = 0xFF;
        string file = System.IO.Path.Combine(folder.path, "01-small.json");
        // Written as bytes, because encoding a string as UTF-8 cannot produce 0xFF.
        File.WriteAllBytes(file, json);

        // The bad byte must be the single problem, with no shape or rule problems following from
        // it.
        LevelProblem problem = Assert.Single(LevelCheck.CheckFolder(folder.path));

        // The text still holds the question mark where the bytes hold 0xFF, so it can be searched
        // for the line.
        Assert.Equal(LineOf(text, "?"), problem.line);
        Assert.Equal(path, problem.path);
        Assert.StartsWith("not UTF-8 text: byte ", problem.message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each limit crossed: a list one entry too long, a model one shape too many, full models one too many
    /// for a level, a text one character too long, a file one byte too large. A rule ending in a space is
    /// the start of the message.
    /// </summary>
    [Theory]
    [InlineData("groups", "$.priortyList", "lists 1,001 entries; a list holds at most 1,000")]
    [InlineData("decorations", "$.decorations", "lists 1,001 entries; a list holds at most 1,000")]
    [InlineData("shapes", "$.decorations[0].model", "a model of 65 shapes; a model holds at most 64")]
    [InlineData("level shapes", "$.decorations[15].model", "the models of the level hold 1,024 shapes with this one; a level holds at most 1,000")]
    [InlineData("text", "$.spots[0].opens", "a text of 101 characters; a text holds at most 100")]
    // A name too long to quote is cut, and reported on its object.
    [InlineData("field name", "$.stores[0].stands[0]", "unknown field \"{cut}\"; known fields: ")]
    [InlineData("bytes", "$", "the file holds 4,194,305 bytes; a level file holds at most 4,194,304 bytes (4 MB)")]
    public void A_file_or_list_past_its_limit_is_refused_before_anything_is_built(string what, string path, string rule)
    {
        // Builds a list of decorations with the given number of unit boxes in each model. The
        // number in the id keeps them distinct, so a long list is not also refused for repeated
        // ids.
        string Decorations(int count, int shapes) => string.Join(",\n    ", Enumerable.Range(0, count).Select(i =>
            $"{{ \"id\": \"plant-{i}\", \"room\": \"hall\", \"position\": [5, 5], \"model\": [{string.Join(", ", Enumerable.Repeat("{ \"size\": [1, 1, 1] }", shapes))}] }}"));
        // Lists and models go one past their limit. For "level shapes", 1,000 / 64 gives 15 in
        // whole numbers, plus 1 makes 16 models of 64 shapes. The first 15 hold 960, and the one
        // at index 15 brings the total to 1,024, which is why the path is
        // "$.decorations[15].model". No model there is too large in itself. The last arm serves
        // the cases that are changed further down.
        string json = what switch
        {
            "groups" => SmallLevel.With("\"priortyList\": [0, 0],", $"\"priortyList\": [{string.Join(", ", Enumerable.Repeat("0", LevelLimits.ListEntries + 1))}],"),
            "decorations" => SmallLevel.With("\"money\": [", $"\"decorations\": [{Decorations(LevelLimits.ListEntries + 1, 1)}],\n  \"money\": ["),
            "shapes" => SmallLevel.With("\"money\": [", $"\"decorations\": [{Decorations(1, LevelLimits.Shapes + 1)}],\n  \"money\": ["),
            "level shapes" => SmallLevel.With("\"money\": [", $"\"decorations\": [{Decorations(LevelLimits.LevelShapes / LevelLimits.Shapes + 1, LevelLimits.Shapes)}],\n  \"money\": ["),
            _ => SmallLevel.Json.ReplaceLineEndings("\n"),
        };
        // 101 characters, one more than a text may hold. It serves both as a value and as a field
        // name.
        string longText = new('x', LevelLimits.TextLength + 1);
        // No object has this text as its id either, but the expected message is about its length.
        if (what == "text") json = SmallLevel.With("\"opens\": \"chairs\"", $"\"opens\": \"{longText}\"");
        // The path ends at the stand and leaves the field out, unlike that of a short unknown
        // field such as "prices".
        if (what == "field name") json = SmallLevel.With("\"price\": 10,", $"\"price\": 10, \"{longText}\": 1,");
        // Pads with spaces, one byte each, before the closing brace, so that size is the one thing
        // wrong. A text of 3,000 bytes would get 4,191,305 spaces and end at 4,194,305, one past
        // the limit. The search relies on the line endings made uniform above, and on one brace at
        // the start of a line, since Replace pads each match.
        if (what == "bytes") json = json.Replace("\n}", new string(' ', LevelLimits.FileBytes + 1 - System.Text.Encoding.UTF8.GetByteCount(json)) + "\n}", StringComparison.Ordinal);
        string file = folder.Write("01-small.json", json);

        IReadOnlyList<LevelProblem> problems = LevelCheck.CheckFolder(folder.path);

        // An attribute takes constants, so the shortened name is filled in here by the same Cut
        // the message is expected to agree with. Rules without "{cut}" stay as they are.
        rule = rule.Replace("{cut}", OneLine.Cut(longText), StringComparison.Ordinal);
        // The and binds more tightly than the or, so the looser match by beginning applies just to
        // a rule that ends in a space, here the one for the field name. The others must equal the
        // whole message.
        LevelProblem problem = Assert.Single(problems, p => p.path == path && (p.message == rule || rule.EndsWith(' ') && p.message.StartsWith(rule, StringComparison.Ordinal)));
        Assert.Equal(file, problem.file);
        // The exact line is left open in these cases; it must merely be a real one, counted from
        // 1.
        Assert.True(problem.line >= 1);
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once_in_file_order()
    {
        // Three faults at once: a price given as text and an unknown field, which are faults of
        // shape, and a reference to "sofas", which breaks a rule on the records.
        string json = SmallLevel.With("\"price\": 10,", "\"price\": \"10\", \"colour\": 1,")
            .Replace("\"opens\": \"chairs\"", "\"opens\": \"sofas\"", StringComparison.Ordinal);
        folder.Write("01-small.json", json);

        IReadOnlyList<LevelProblem> shapeOnly = LevelCheck.CheckFolder(folder.path);

        // The shape is checked first and as a whole; rules on the records wait until it is right.
        Assert.Equal(["$.stores[0].stands[0].price", "$.stores[0].stands[0].colour"], shapeOnly.Select(p => p.path));

        // Overwrites the same file with a text of the right shape. The price of 0 and the unknown
        // id are now both faults against the rules, so both must come up in one check.
        folder.Write("01-small.json", SmallLevel.With("\"price\": 10,", "\"price\": 0,").Replace("\"opens\": \"chairs\"", "\"opens\": \"sofas\"", StringComparison.Ordinal));
        IReadOnlyList<LevelProblem> rules = LevelCheck.CheckFolder(folder.path);

        // The unknown id was held back in the first check and appears now that the shape is right.
        // The stand's price comes first, as it does in the file.
        Assert.Equal(["$.stores[0].stands[0].price", "$.spots[0].opens"], rules.Select(p => p.path));
        Assert.True(rules[0].line < rules[1].line);
    }

    /// <summary>A bin in the back room, which only a later room spot opens.</summary>
    private static string WithBackRoomBin(string json) => json.Replace(
        "\"counters\": [",
        "\"bins\": [{ \"id\": \"bin\", \"room\": \"back\", \"position\": [15, 4] }],\n      \"counters\": [",
        StringComparison.Ordinal);

    /// <summary>
    /// Gives the line of the first match, counted from 1, by counting the line breaks ahead of it.
    /// In "a\nb\nc" the anchor "c" is at index 4 with two breaks before it, so the result is 3.
    /// </summary>
    private static int LineOf(string json, string anchor)
    {
        int at = json.IndexOf(anchor, StringComparison.Ordinal);
        // Stops with the missing anchor's text. Otherwise the -1 from IndexOf would make AsSpan
        // throw an error that does not say which anchor was wrong.
        Assert.True(at >= 0, $"'{anchor}' is not in the changed file");
        return json.AsSpan(0, at).Count('\n') + 1;
    }
}

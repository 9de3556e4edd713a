/*
 * Checks how ServerRules reads a whole rules file: the built-in rules, a file loaded from disk,
 * and texts that must be refused. Valid is a complete small rules file that most of the tests
 * start from. One test writes it to a temporary file and compares the loaded values section by
 * section, while BrokenFiles derives faulty copies by text replacement and pairs them with the
 * message expected from Parse. The remaining tests cover sections that may be left out and a path
 * that cannot be read. A change to Valid therefore reaches both the value checks and the
 * replacements.
 */
using Zendral.Purchase;
using Zendral.Server.Rules;
using Zendral.Social.AccountConnections;

namespace Zendral.Server.Tests.Rules;

public sealed class ServerRulesTests
{
    /// <summary>
    /// The numbers here are repeated as expected values in the loading test, and pieces of this
    /// text are search strings in BrokenFiles, so neither values nor spacing can change alone.
    /// Sections also depend on one another: the sales name product ids that the OneTime and
    /// MonthlyPremium stores must list, the ids contain the package name, and a first-pay sale
    /// needs at least two packs in the FirstPay store.
    /// </summary>
    private const string Valid = """
        {
          "prizes": {
            "welcomeBonus": 1000,
            "promoCodes": { "SPRING": 5000 },
            "connectionRewards": [ { "requirement": "VipLevel", "value": 2, "gift": "Gems", "amount": 30 } ]
          },
          "progress": {
            "expPercentOfTotalBet": 10, "minExpPerSpin": 1, "roundLength": 20,
            "stars": [ { "exp": 100, "credits": 1000, "gems": 1, "rounds": 1 } ],
            "unionLevels": [ { "exp": 100, "credits": 1000, "gems": 1, "rounds": 1 } ],
            "roundScore": { "perSpin": 1, "perWinMultiple": 10, "maxPerSpin": 100, "bonusByBetPerLine": [] },
            "grades": [ { "grade": "D", "minScore": 1, "credits": 0, "gems": 0, "vipPoints": 0 } ],
            "betCreditsPerVipPoint": 0
          },
          "bonus": {
            "triggerSymbols": 4, "starterGrantChance": 0.25, "ticketTimeoutSeconds": 12, "readyTimeoutSeconds": 40, "resultTimeoutSeconds": 90,
            "botPaceSeconds": { "min": 1.5, "max": 3 }, "singlePlayerMachines": [ 9 ], "probe": { "points": 10, "reward": 77 },
            "staged": { "startCountdownSeconds": 3, "playSeconds": 30, "endCountdownSeconds": 5, "resultWaitSeconds": 2, "teamMultiplier": 100,
              "rooms": [ { "timeLimitSeconds": 10, "shortestFightSeconds": 2, "pointsMin": 5, "pointsMax": 9 } ], "multiplierChance": 0.5,
              "multiplierMin": 10, "multiplierMax": 20, "rankBonusPercent": [ 30, 20, 10, 0, 0, 0, 0 ], "botClearChance": 1, "botDoorVoteSeconds": 3,
              "baseball": { "balls": 5, "botPickSecondsMin": 1, "botPickSecondsMax": 2, "botRevealSeconds": 9 },
              "ghosts": { "giftChance": 0.2, "pointsMin": 20, "pointsMax": 60, "multiplierMin": 10, "multiplierMax": 30, "shortestHitSeconds": 0.3, "botHitChance": 0.75, "botHitSecondsMin": 0.8, "botHitSecondsMax": 3 },
              "sushi": { "setMealDishes": 5, "foodPoints": [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18], "foodMultipliers": [10, 20, 30, 50],
                "multiplierChance": 0.2, "botPickSecondsMin": 1, "botPickSecondsMax": 2, "botRevealSeconds": 3 } },
            "animal": { "startCountdownSeconds": 1, "spins": 2, "showTimeoutSeconds": 5, "voteSeconds": 3, "layout": [5, 0, 10, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5], "extraSpins": 0,
              "bigEventChance": 0.5, "extraSpinsChance": 0, "endEventChance": 0, "tierPercents": [ { "min": 150, "max": 150 }, { "min": 120, "max": 120 }, { "min": 110, "max": 110 } ],
              "shuffles": 1, "ladders": [ { "ends": [0, 1, 2, 3, 4] } ] },
            "hunting": { "startCountdownSeconds": 3, "endCountdownSeconds": 2, "roundTimeoutSeconds": 15, "teamMultiplier": 100, "botShowSeconds": 2,
              "pick": { "places": 10, "rounds": 3, "sceneId": 1, "prizes": [ { "holder": 1, "type": "POINT", "value": 20, "got": true, "weight": 3 } ] },
              "showdown": { "prizeHolders": 4, "sceneId": 1, "tiesWin": false, "prizes": [ { "holder": 2, "type": "MULTIPLE", "value": 100, "weight": 5 } ] },
              "battle": { "prizeHolders": 3, "characters": [51, 52, 53], "rounds": 5, "sceneId": 1, "beats": [2, 3, 1], "prizes": [ { "holder": 4, "type": "POINT", "value": 10, "weight": 1 } ] } }
          },
          "store": {
            "packageName": "com.test.app",
            "stores": [
              { "type": "Gem", "bundle": "sale.bytes", "saleWindow": "GemSale", "creditGiftPercent": 5, "vipGiftPercent": 7, "products": [
                { "id": "com.test.app.gems", "type": "Gem", "status": "BestValue", "onSale": true, "bonusPercent": 10, "vipPoints": 3, "valueBase": 10, "valueWithBonus": 11 }
              ] },
              { "type": "FirstPay", "creditGiftPercent": 0, "vipGiftPercent": 0, "products": [
                { "id": "com.test.app.first1", "type": "Credit", "status": "None", "onSale": true, "bonusPercent": 0, "vipPoints": 1, "valueBase": 10, "valueWithBonus": 10 },
                { "id": "com.test.app.first2", "type": "Credit", "status": "None", "onSale": true, "bonusPercent": 0, "vipPoints": 1, "valueBase": 20, "valueWithBonus": 20 }
              ] },
              { "type": "OneTime", "creditGiftPercent": 0, "vipGiftPercent": 0, "products": [
                { "id": "com.test.app.onetime3", "type": "Credit", "status": "None", "onSale": true, "bonusPercent": 0, "vipPoints": 1, "valueBase": 30, "valueWithBonus": 30 }
              ] },
              { "type": "MonthlyPremium", "creditGiftPercent": 0, "vipGiftPercent": 0, "products": [
                { "id": "com.test.app.30daypkg1", "type": "Credit", "status": "None", "onSale": false, "bonusPercent": 0, "vipPoints": 1, "valueBase": 40, "valueWithBonus": 40 }
              ] }
            ]
          },
          "sales": {
            "firstPaySeconds": 60, "oneTime": [ { "product": "com.test.app.onetime3", "seconds": 30, "count": 2 } ], "generalSale": true, "lowCredits": 500,
            "premiums": [ { "grade": 1, "product": "com.test.app.30daypkg1", "days": 30, "dailyCredits": 900 } ]
          },
          "caughtFish": [ { "machine": "FishingSea", "chance": 0.5, "fish": [ { "symbol": 518, "weight": 2 } ] } ],
          "freeWilds": [ { "machine": "ViraruvErareva", "chance": 0.2, "count": { "min": 1, "max": 2 }, "wilds": [ { "symbol": 516, "weight": 4 } ] } ],
          "wildLocks": [ { "machine": "DURIZNeon", "chance": 0.35 } ],
          "respins": [ { "machine": "DURIZRespin", "chance": 0.07 } ],
          "feverGames": [ { "machine": "Mahjong", "games": [ { "max": 5, "spins": 7 }, { "max": 6, "spins": 7 }, { "max": 7, "spins": 7 }, { "max": 250, "spins": 9 } ] } ],
          "freeSpinMultipliers": [ { "machine": "DURIZFruit", "multipliers": [ { "value": 3, "weight": 2 }, { "value": 7, "weight": 1 } ] } ],
          "animalFreeSpins": [ { "machine": "RazevuVaroRuzedure", "itemChance": 0.1, "otherItemChance": 0.2, "matchPays": [ 4, 9 ],
            "totalPayMultipliers": [ { "matched": 3, "percent": 25 } ], "addedSpins": [ { "matched": 2, "spins": 3 } ] } ],
          "virEzizudIrer": { "eventChance": 0.3, "triggerChance": 0.6, "reels": { "first": 1, "last": 3 }, "freeWilds": { "min": 2, "max": 4 } },
          "dizarod": { "chance": 0.25, "count": { "min": 1, "max": 5 }, "lampChance": 0.4 },
          "dorAvAreduv": { "chance": 0.15, "count": { "min": 3, "max": 6 } },
          "zavavIrezure": { "chance": 0.35, "count": { "min": 1, "max": 2 }, "multipliers": [ { "multiplier": 1, "weight": 2 }, { "multiplier": 4, "weight": 1 } ] },
          "zavuvEzAvazuzodor": { "chance": 0.1, "count": { "min": 2, "max": 3 } },
          "zazirezEdoru02": { "chance": 0.45, "count": { "min": 1, "max": 4 }, "eggs": [ { "symbol": 258, "weight": 3 }, { "symbol": 265, "weight": 1 } ] },
          "vivoz": { "eventChance": 0.25, "princess": { "weight": 3, "cells": { "min": 2, "max": 5 } }, "maleNinja": { "weight": 1 },
            "femaleNinja": { "weight": 2, "cells": { "min": 0, "max": 3 } } }
        }
        """;

    [Fact]
    public void The_built_in_rules_give_the_servers_prizes()
    {
        // Reads the ready-made BuiltIn rules rather than parsing a text, so the expected numbers
        // below come from the server's own rules and must follow when those change.
        PrizeRules prizes = ServerRules.BuiltIn.Prizes;

        Assert.Equal(50_000, prizes.PromoCodes["WELCOME2026"]);
        Assert.Equal(250_000, prizes.WelcomeBonus);
        Assert.Equal(3, prizes.ConnectionRewards.Rewards.Count);
        // Compares the second reward as a whole value: requirement, threshold 10, gift type and
        // amount 20. The index also pins its place in the list, so reordering the built-in rewards
        // breaks this line.
        Assert.Equal(new(ZDAccountConnectionRewardRequirements.TotalStar, 10, ZDGiftPackItemType.Gems, 20), prizes.ConnectionRewards.Rewards[1]);
    }

    [Fact]
    public void A_rules_file_replaces_the_built_in_rules()
    {
        // Load takes a path, so the text has to be on disk. The GUID in the name keeps test runs
        // that overlap from writing to or deleting one another's file.
        string path = Path.Combine(Path.GetTempPath(), $"zendral-rules-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, Valid);
        // The try block starts once the file is written, so a failed assertion in the long list
        // below still leads to the delete in the finally block.
        try
        {
            ServerRules rules = ServerRules.Load(path);
            PrizeRules prizes = rules.Prizes;

            // Assert.Single fails unless there is exactly one code, which shows that the file's
            // codes replace the built-in ones and are not merged with them: SPRING is there and
            // WELCOME2026 is gone.
            Assert.Equal(5000, Assert.Single(prizes.PromoCodes).Value);
            Assert.Equal(1000, prizes.WelcomeBonus);
            // The text names VipLevel and Gems arrive as enum values, and the single entry shows
            // that the three built-in rewards are gone as well.
            Assert.Equal(new(ZDAccountConnectionRewardRequirements.VipLevel, 2, ZDGiftPackItemType.Gems, 30), Assert.Single(prizes.ConnectionRewards.Rewards));
            BonusRules bonus = rules.Bonus;
            // Tuples compare several properties in one assertion. The plain seconds of the JSON
            // arrive as TimeSpan values, so ticketTimeoutSeconds 12 becomes twelve seconds.
            Assert.Equal((4, 0.25, TimeSpan.FromSeconds(12), TimeSpan.FromSeconds(40)), (bonus.TriggerSymbols, bonus.StarterGrantChance, bonus.TicketTimeout, bonus.ReadyTimeout));
            // The fraction matters here: a minimum of 1.5 must survive as 1.5 seconds and not be
            // rounded to whole seconds.
            Assert.Equal((TimeSpan.FromSeconds(1.5), TimeSpan.FromSeconds(3)), (bonus.BotPaceMin, bonus.BotPaceMax));
            Assert.Equal([(ushort)9], bonus.SinglePlayerMachines);
            Assert.Equal(new ProbeBonusRules { Points = 10, Reward = 77 }, bonus.Probe);
            // The layout is checked by its length of 13, the least the wheel accepts, and by the 0
            // in its second slot, the big-event slot that a layout may not lack.
            Assert.Equal((2, 13, 0, TimeSpan.FromSeconds(5)), (bonus.Animal.Spins, bonus.Animal.Layout.Count, bonus.Animal.Layout[1], bonus.Animal.ShowTimeout));
            // In the JSON a ladder is an object with an "ends" array; the parsed rule holds that
            // array directly as the ladder. It names the prize positions 0 to 4 once each, as a
            // row of BrokenFiles requires.
            Assert.Equal([0, 1, 2, 3, 4], Assert.Single(bonus.Animal.Ladders));
            Zendral.Server.Store.StoreList gems = rules.Store.ListOf(ZDPurchaseStoreType.Gem);
            // Two names differ between file and code: "bundle" is read into BundleName and
            // "saleWindow" into SaleName. The different gift percentages, 5 and 7, would reveal
            // credit and VIP values that were swapped.
            Assert.Equal(("sale.bytes", "GemSale", 5u, 7u), (gems.BundleName, gems.SaleName, gems.CreditGiftPercent, gems.VipGiftPercent));
            // Offered finds the product by its id alone, without being told which store lists it.
            // The whole product is compared, so a wrong type, status, sale flag or number fails
            // here.
            Assert.Equal(new Zendral.Server.Store.StoreProduct("com.test.app.gems", ZDPurchaseProductType.Gem, ZDPurchaseProductStatus.BestValue, true, 10, 3, 10, 11), rules.Store.Offered("com.test.app.gems"));
            // Valid lists no Credit store. ListOf must still answer with a list that has no
            // products, so callers can ask for a store type the file leaves out.
            Assert.Empty(rules.Store.ListOf(ZDPurchaseStoreType.Credit).Products);
            Zendral.Server.Store.SalesRules sales = rules.Sales;
            // The JSON key "generalSale" ends up in GeneralSaleAtStart; the other two keep their
            // meaning, with firstPaySeconds still a plain number of seconds and not a TimeSpan.
            Assert.Equal((60u, true, 500L), (sales.FirstPaySeconds, sales.GeneralSaleAtStart, sales.LowCredits));
            // The sale runs 30 seconds and its count is 2. Its product has to be a pack of the
            // OneTime store, which is why Valid lists onetime3 there.
            Assert.Equal(new Zendral.Server.Store.OneTimeSaleRule("com.test.app.onetime3", 30, 2), Assert.Single(sales.OneTimeSales));
            // Grade 1 is tied to a MonthlyPremium pack whose id ends in "30daypkg1"; 30 is the
            // number of days and 900 the daily credits.
            Assert.Equal(new Zendral.Server.Store.PremiumRule(1, "com.test.app.30daypkg1", 30, 900), Assert.Single(sales.Premiums));
            var fish = Assert.Single(rules.CaughtFish);
            // The file names machines by text, but the parsed rules are keyed by the machine's
            // number: FishingSea becomes 1. The same holds for the other machine sections checked
            // below.
            Assert.Equal((ushort)1, fish.Key);
            // Weights are floating-point numbers, so the 2 in the file is compared as 2.0.
            // Assert.Single proves that there is one fish before the index reads it again.
            Assert.Equal((0.5, 518, 2.0), (fish.Value.Chance, Assert.Single(fish.Value.Fish).SymbolID, fish.Value.Fish[0].Weight));
            var freeWilds = Assert.Single(rules.FreeWilds);
            Assert.Equal((ushort)8, freeWilds.Key);
            // The nested "count" object is flattened into CountMin 1 and CountMax 2, while the
            // wilds stay a list of symbols with weights.
            Assert.Equal((0.2, 1, 2, 516, 4.0), (freeWilds.Value.Chance, freeWilds.Value.CountMin, freeWilds.Value.CountMax, Assert.Single(freeWilds.Value.Wilds).SymbolID, freeWilds.Value.Wilds[0].Weight));
            var locks = Assert.Single(rules.WildLocks);
            // The file gives only a machine and a chance. The form AwardCells is not in the JSON,
            // so it has to be supplied for the machine by the code that reads the section.
            Assert.Equal(((ushort)25, 0.35, Zendral.Server.Slots.ZDSlotsWildLockForm.AwardCells), (locks.Key, locks.Value.Chance, locks.Value.Form));
            var respins = Assert.Single(rules.Respins);
            // As with the wild locks, the form MiddleReel does not come from the file, which holds
            // just the machine and the chance 0.07.
            Assert.Equal(((ushort)26, 0.07, Zendral.Server.Slots.ZDSlotsRespinForm.MiddleReel), (respins.Key, respins.Value.Chance, respins.Value.Form));
            var fever = Assert.Single(rules.FeverGames);
            Assert.Equal((ushort)22, fever.Key);
            // Compared entry by entry and in order. Mahjong needs exactly four games, so Valid
            // lists four even though the first three share the same 7 spins; only the last
            // differs, with a maximum of 250 and 9 spins.
            Assert.Equal([new FeverGameRule(5, 7), new FeverGameRule(6, 7), new FeverGameRule(7, 7), new FeverGameRule(250, 9)], fever.Value);
            var animal = Assert.Single(rules.AnimalFreeSpins);
            Assert.Equal((ushort)5, animal.Key);
            // The two chances are different, 0.1 and 0.2, so reading one key into the other
            // property would show. The pays keep the file's order, 4 before 9.
            Assert.Equal((0.1, 0.2, 4, 9), (animal.Value.ItemChance, animal.Value.OtherItemChance, animal.Value.MatchPays[0], animal.Value.MatchPays[1]));
            // An entry becomes a pair of the matched number and a byte: 3 matched gives 25 percent
            // here, and 2 matched gives 3 spins in the next check.
            Assert.Equal([(3, (byte)25)], animal.Value.TotalPayMultipliers);
            Assert.Equal([(2, (byte)3)], animal.Value.AddedSpins);
            var multipliers = Assert.Single(rules.FreeSpinMultipliers);
            Assert.Equal((ushort)23, multipliers.Key);
            // The multiplier is held as a byte, which fits the range of 1 to 255 that BrokenFiles
            // tests with 0 and 256; the weight beside it is a double.
            Assert.Equal([((byte)3, 2.0), ((byte)7, 1.0)], multipliers.Value.Multipliers);
            // The nested "reels" and "freeWilds" objects are flattened into first and last reel
            // and into a minimum and maximum. Valid uses different numbers for all six values, so
            // any mix-up between them fails the comparison.
            Assert.Equal(new VirEzizudIrerRules { EventChance = 0.3, TriggerChance = 0.6, FreeWildsMin = 2, FreeWildsMax = 4, FirstReel = 1, LastReel = 3 }, rules.VirEzizudIrer);
            // Chance and count form one FreeSpinEventChance (0.25, from 1 to 5), and lampChance is
            // kept beside it as the second value, 0.4.
            Assert.Equal(new DizarodRules(new FreeSpinEventChance(0.25, 1, 5), 0.4), rules.Dizarod);
            Assert.Equal(new FreeSpinEventChance(0.15, 3, 6), rules.DorAvAreduv);
            // This section is checked in two steps: its chance and count are read into Plates, and
            // the weighted multipliers are a separate list that the next line compares entry by
            // entry.
            Assert.Equal(new FreeSpinEventChance(0.35, 1, 2), rules.ZavavIrezure.Plates);
            Assert.Equal([(1, 2.0), (4, 1.0)], rules.ZavavIrezure.Multipliers);
            Assert.Equal(new FreeSpinEventChance(0.1, 2, 3), rules.ZavuvEzAvazuzodor);
            Assert.Equal(new FreeSpinEventChance(0.45, 1, 4), rules.ZazirezEdoru02.Cells);
            // The eggs are pairs of a symbol and a weight. Valid uses 258 and 265; the latter is
            // the top of the accepted range of 257 to 265, so this also shows that the upper end
            // is allowed.
            Assert.Equal([((ushort)258, 3.0), ((ushort)265, 1.0)], rules.ZazirezEdoru02.Eggs);
            // The three characters' nested objects are flattened into one rule. The male ninja has
            // a weight but no cells in the file, so there is no cell range for it here, and the
            // female ninja's minimum of 0 is accepted while the princess needs at least 1.
            Assert.Equal(new VivozRules
            {
                EventChance = 0.25, PrincessWeight = 3, MaleNinjaWeight = 1, FemaleNinjaWeight = 2,
                PrincessCellsMin = 2, PrincessCellsMax = 5, FemaleNinjaCellsMin = 0, FemaleNinjaCellsMax = 3,
            }, rules.Vivoz);
        }
        finally
        {
            // Runs after a pass or a failure alike, so the temporary folder does not fill up with
            // rules files.
            File.Delete(path);
        }
    }

    /// <summary>
    /// A row holds a faulty text and the start of its message. Replace changes all matches, not
    /// just the intended one: "chance": 0.2 also hits the 0.25 of dizarod, which turns into -15,
    /// and "value": 2 also hits a hunting prize of 20. The row then expects the field that Parse
    /// reports first, so the order in which sections are checked matters. A search text that no
    /// longer occurs in Valid leaves it unbroken, and the row fails because nothing is thrown.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { Valid.Replace("\"FishingSea\"", "\"Trawler\""), "The rules file's \"caughtFish[0].machine\" names \"Trawler\", which is no machine." },
        { Valid.Replace("\"symbol\": 518", "\"symbol\": 513"), "The rules file's \"caughtFish[0].fish[0].symbol\" (513) is no fish of FishingSea" },
        { Valid.Replace("\"symbol\": 518", "\"symbol\": 257"), "The rules file's \"caughtFish[0].fish[0].symbol\" (257) is no fish of FishingSea" },
        { Valid.Replace("\"chance\": 0.5", "\"chance\": 1.5"), "The rules file's \"caughtFish[0].chance\" is 1.5" },
        { Valid.Replace("[ { \"symbol\": 518, \"weight\": 2 } ]", "[]"), "The rules file's \"caughtFish[0].fish\" is empty" },
        { Valid.Replace("\"symbol\": 516", "\"symbol\": 513"), "The rules file's \"freeWilds[0].wilds[0].symbol\" (513) is no free wild of ViraruvErareva" },
        { Valid.Replace("\"chance\": 0.2", "\"chance\": -1"), "The rules file's \"freeWilds[0].chance\" is -1" },
        { Valid.Replace("\"min\": 1, \"max\": 2", "\"min\": 3, \"max\": 2"), "The rules file's \"freeWilds[0].count.max\" is 2" },
        { Valid.Replace("[ { \"symbol\": 516, \"weight\": 4 } ]", "[]"), "The rules file's \"freeWilds[0].wilds\" is empty" },
        { Valid.Replace("\"machine\": \"DURIZNeon\"", "\"machine\": \"DURIZRespin\""), "The rules file's \"wildLocks[0].machine\" names \"DURIZRespin\", which is no machine that locks wilds" },
        { Valid.Replace("\"chance\": 0.07", "\"chance\": 7"), "The rules file's \"respins[0].chance\" is 7" },
        { Valid.Replace("[ { \"machine\": \"DURIZRespin\", \"chance\": 0.07 } ]", "[ { \"machine\": \"DURIZRespin\", \"chance\": 0.07 }, { \"machine\": \"DURIZRespin\", \"chance\": 0.1 } ]"),
            "The rules file's \"respins[1].machine\" names \"DURIZRespin\" a second time." },
        { Valid.Replace("\"machine\": \"Mahjong\"", "\"machine\": \"FishingSea\""), "The rules file's \"feverGames[0].machine\" names \"FishingSea\", which has no fever games." },
        { Valid.Replace(", { \"max\": 250, \"spins\": 9 }", ""), "The rules file's \"feverGames[0].games\" holds 3 fever games; Mahjong has 4." },
        { Valid.Replace("\"max\": 250", "\"max\": 256"), "The rules file's \"feverGames[0].games[3].max\" is 256; it must be from 1 to 255." },
        { Valid.Replace("\"max\": 5, \"spins\": 7", "\"max\": 0, \"spins\": 7"), "The rules file's \"feverGames[0].games[0].max\" is 0; it must be from 1 to 255." },
        { Valid.Replace("\"spins\": 9", "\"spins\": 0"), "The rules file's \"feverGames[0].games[3].spins\" is 0; it must be from 1 to 100." },
        { Valid.Replace("\"RazevuVaroRuzedure\"", "\"VuvizuvAzevu\""), "The rules file's \"animalFreeSpins[0].machine\" names \"VuvizuvAzevu\", which has no free-spin animals and items." },
        { Valid.Replace("\"otherItemChance\": 0.2", "\"otherItemChance\": 0.95"), "The rules file's \"animalFreeSpins[0].otherItemChance\" is 0.95" },
        { Valid.Replace("\"matchPays\": [ 4, 9 ]", "\"matchPays\": []"), "The rules file's \"animalFreeSpins[0].matchPays\" is empty" },
        { Valid.Replace("\"matchPays\": [ 4, 9 ]", "\"matchPays\": [ 4, 70000 ]"), "The rules file's \"animalFreeSpins[0].matchPays" },
        { Valid.Replace("\"DURIZFruit\"", "\"Zuzav8Fruit\""), "The rules file's \"freeSpinMultipliers[0].machine\" names \"Zuzav8Fruit\", which plays no free spins." },
        { Valid.Replace("\"value\": 3", "\"value\": 0"), "The rules file's \"freeSpinMultipliers[0].multipliers[0].value\" is 0; it must be from 1 to 255." },
        { Valid.Replace("\"value\": 7", "\"value\": 256"), "The rules file's \"freeSpinMultipliers[0].multipliers[1].value\" is 256; it must be from 1 to 255." },
        { Valid.Replace("\"weight\": 2 }, { \"value\": 7, \"weight\": 1", "\"weight\": 0 }, { \"value\": 7, \"weight\": 0"), "The rules file's \"freeSpinMultipliers[0].multipliers\" is empty or weighs nothing" },
        { Valid.Replace("[ { \"value\": 3, \"weight\": 2 }, { \"value\": 7, \"weight\": 1 } ]", "[]"), "The rules file's \"freeSpinMultipliers[0].multipliers\" is empty or weighs nothing" },
        { "[]", "The rules file is an array; it must be an object." },
        { "{ \"prizes\": ", "The rules file is not JSON" },
        { "{}", "The rules file's \"prizes\" is missing." },
        { Valid.Replace("\"amount\": 30", "\"amount\": -5"), "The rules file's \"prizes.connectionRewards[0].amount\" is -5; it must be from 1 to" },
        { Valid.Replace(", \"amount\": 30", ""), "The rules file's \"prizes.connectionRewards[0].amount\" is missing." },
        { Valid.Replace("\"value\": 2", "\"value\": 2.5"), "The rules file's \"prizes.connectionRewards[0].value\" is 2.5; it must be a whole number." },
        { Valid.Replace("\"value\": 2", "\"value\": 70000"), "The rules file's \"prizes.connectionRewards[0].value\" is 70000; it must be from 0 to 65535." },
        { Valid.Replace("\"VipLevel\"", "\"Friends\""), "The rules file's \"prizes.connectionRewards[0].requirement\" is \"Friends\"; it must be one of" },
        { Valid.Replace("\"VipLevel\"", "\"1\""), "The rules file's \"prizes.connectionRewards[0].requirement\" is \"1\"; it must be one of" },
        { Valid.Replace("\"Gems\"", "\"Diamonds\""), "The rules file's \"prizes.connectionRewards[0].gift\" is \"Diamonds\"; it must be one of" },
        { Valid.Replace("[ {", "[ 7, {"), "The rules file's \"prizes.connectionRewards[0]\" is 7; it must be an object." },
        { Valid.Replace("\"SPRING\": 5000", "\"SPRING\": 0"), "The rules file's \"prizes.promoCodes.SPRING\" is 0; it must be from 1 to" },
        { Valid.Replace("\"welcomeBonus\": 1000", "\"welcomeBonus\": -1"), "The rules file's \"prizes.welcomeBonus\" is -1; it must be from 0 to" },
        { Valid.Replace("\"welcomeBonus\": 1000,", ""), "The rules file's \"prizes.welcomeBonus\" is missing." },
        { Valid.Replace("\"SPRING\"", "\" \""), "The rules file's \"prizes.promoCodes\" names the code \" \"; a code has 1 to 30 characters." },
        { Valid.Replace("{ \"SPRING\": 5000 }", "[]"), "The rules file's \"prizes.promoCodes\" is an array; it must be an object." },
        { Valid.Replace("\"triggerSymbols\": 4", "\"triggerSymbols\": 0"), "The rules file's \"bonus.triggerSymbols\" is 0; it must be from 1 to 15." },
        { Valid.Replace("\"starterGrantChance\": 0.25", "\"starterGrantChance\": 1.5"), "The rules file's \"bonus.starterGrantChance\" is 1.5; it must be from 0 to 1." },
        { Valid.Replace("\"ticketTimeoutSeconds\": 12", "\"ticketTimeoutSeconds\": \"12\""), "The rules file's \"bonus.ticketTimeoutSeconds\" is the text \"12\"; it must be a number." },
        { Valid.Replace("\"readyTimeoutSeconds\": 40,", ""), "The rules file's \"bonus.readyTimeoutSeconds\" is missing." },
        { Valid.Replace("\"max\": 3", "\"max\": 1"), "The rules file's \"bonus.botPaceSeconds.max\" is below its \"min\"" },
        { Valid.Replace("[ 9 ]", "[ 0 ]"), "The rules file's \"bonus.singlePlayerMachines[0]\" is 0; it must be from 1 to 65535." },
        { Valid.Replace("\"reward\": 77", "\"reward\": -3"), "The rules file's \"bonus.probe.reward\" is -3; it must be from 0 to" },
        { Valid.Replace("\"playSeconds\": 30, \"endCountdownSeconds\": 5", "\"playSeconds\": 3, \"endCountdownSeconds\": 5"), "The rules file's \"bonus.staged.endCountdownSeconds\" is above its \"playSeconds\"" },
        { Valid.Replace("\"pointsMin\": 5, \"pointsMax\": 9", "\"pointsMin\": 9, \"pointsMax\": 5"), "The rules file's \"bonus.staged.rooms[0].pointsMax\" is below its \"pointsMin\"" },
        { Valid.Replace("[ 30, 20, 10, 0, 0, 0, 0 ]", "[ 30, 20 ]"), "The rules file's \"bonus.staged.rankBonusPercent\" has 2 entries; it needs one per rank, 7." },
        { Valid.Replace("\"rooms\": [ { \"timeLimitSeconds\": 10, \"shortestFightSeconds\": 2, \"pointsMin\": 5, \"pointsMax\": 9 } ]", "\"rooms\": [ ]"), "The rules file's \"bonus.staged.rooms\" has 0 rooms; it needs 1 to 30." },
        { Valid.Replace("\"foodMultipliers\": [10, 20, 30, 50]", "\"foodMultipliers\": [10, 20, 30]"), "The rules file's \"bonus.staged.sushi.foodMultipliers\" has 3 entries; it needs one per multiplier food, 4." },
        { Valid.Replace("\"setMealDishes\": 5", "\"setMealDishes\": 11"), "The rules file's \"bonus.staged.sushi.setMealDishes\" is 11; it must be from 1 to 10." },
        { Valid.Replace("\"type\": \"POINT\"", "\"type\": \"GOLD\""), "The rules file's \"bonus.hunting.pick.prizes[0].type\" is \"GOLD\"; it must be one of POINT, MULTIPLE." },
        { Valid.Replace("\"weight\": 3", "\"weight\": 0"), "The rules file's \"bonus.hunting.pick.prizes\" all weigh 0" },
        { Valid.Replace("\"holder\": 1,", "\"holder\": 0,"), "The rules file's \"bonus.hunting.pick.prizes[0].holder\" is 0; it must be from 1 to 32767." },
        { Valid.Replace("\"prizeHolders\": 4", "\"prizeHolders\": 0"), "The rules file's \"bonus.hunting.showdown.prizeHolders\" is 0; it must be from 1 to 60." },
        { Valid.Replace("\"weight\": 5", "\"weight\": 0"), "The rules file's \"bonus.hunting.showdown.prizes\" all weigh 0" },
        { Valid.Replace("\"beats\": [2, 3, 1]", "\"beats\": [2, 1, 3]"), "The rules file's \"bonus.hunting.battle.beats\" needs, per shape 1 to 3, another shape it beats, each beaten once." },
        { Valid.Replace("\"beats\": [2, 3, 1]", "\"beats\": [2, 3]"), "The rules file's \"bonus.hunting.battle.beats\" needs, per shape 1 to 3" },
        { Valid.Replace("\"characters\": [51, 52, 53]", "\"characters\": [51, 51, 53]"), "The rules file's \"bonus.hunting.battle.characters\" needs 1 to 32 different characters." },
        { Valid.Replace("[5, 0, 10,", "[5, 0, 3,"), "The rules file's \"bonus.animal.layout\" holds a score of 2 to 4" },
        { Valid.Replace("[5, 0, 10,", "[5, 5, 10,"), "The rules file's \"bonus.animal.layout\" needs a big-event slot (0)" },
        { Valid.Replace("\"layout\": [5, 0, 10, 5,", "\"layout\": [0, 10,"), "The rules file's \"bonus.animal.layout\" has 11 slots; the wheel needs 13 to 255." },
        { Valid.Replace("[0, 1, 2, 3, 4]", "[0, 1, 2, 3, 3]"), "The rules file's \"bonus.animal.ladders[0].ends\" must name each of the 5 prize positions once." },
        { Valid.Replace("\"extraSpinsChance\": 0,", "\"extraSpinsChance\": 0.1,"), "The rules file's \"bonus.animal.extraSpinsChance\" is above 0 but the layout has no extra-spins slot (1)." },
        { Valid.Replace("\"com.test.app.gems\"", "\"com.other.gems\""), "The rules file's \"store.stores[0].products[0].id\" is \"com.other.gems\"; a product id contains the package name" },
        { Valid.Replace("\"type\": \"Gem\", \"status\"", "\"type\": \"Count\", \"status\""), "The rules file's \"store.stores[0].products[0].type\" is Count; a product sells Credit or Gem." },
        { Valid.Replace("\"valueWithBonus\": 11", "\"valueWithBonus\": 9"), "The rules file's \"store.stores[0].products[0].valueWithBonus\" is 9; it must be from 10 to" },
        { Valid.Replace("\"type\": \"Gem\", \"bundle\"", "\"type\": \"None\", \"bundle\""), "The rules file's \"store.stores[0].type\" is None; each store type other than None and Count has one list." },
        { Valid.Replace("\"packageName\": \"com.test.app\"", "\"packageName\": \"\""), "The rules file's \"store.packageName\" is" },
        { Valid.Replace("\"grade\": 1", "\"grade\": 2"), "The rules file's \"sales.premiums[0].product\" is \"com.test.app.30daypkg1\"; grade 2 is once a MonthlyPremium pack ending \"30daypkg2\"." },
        { Valid.Replace("\"grade\": 1", "\"grade\": 3"), "The rules file's \"sales.premiums[0].grade\" is 3; it must be from 1 to 2." },
        { Valid.Replace("\"product\": \"com.test.app.onetime3\"", "\"product\": \"com.test.app.gems\""), "The rules file's \"sales.oneTime[0].product\" is \"com.test.app.gems\"; a one-time sale sells a pack of the OneTime store." },
        { Valid.Replace("\"count\": 2", "\"count\": 0"), "The rules file's \"sales.oneTime[0].count\" is 0; it must be from 1 to 255." },
        { Valid.Replace("\"days\": 30", "\"days\": 4000"), "The rules file's \"sales.premiums[0].days\" is 4000; it must be from 1 to 3650." },
        { Valid.Replace("\"type\": \"FirstPay\"", "\"type\": \"Promo\""), "The rules file's \"sales.firstPaySeconds\" runs a first-pay sale; the FirstPay store then lists at least two packs." },
        { Valid.Replace("\"eventChance\": 0.3", "\"eventChance\": 2"), "The rules file's \"virEzizudIrer.eventChance\" is 2; it must be from 0 to 1." },
        { Valid.Replace("\"min\": 2, \"max\": 4", "\"min\": 4, \"max\": 2"), "The rules file's \"virEzizudIrer.freeWilds.max\" is below its \"min\"" },
        { Valid.Replace("\"min\": 2, \"max\": 4", "\"min\": 0, \"max\": 4"), "The rules file's \"virEzizudIrer.freeWilds.min\" is 0; it must be from 1 to 14." },
        { Valid.Replace("\"min\": 1, \"max\": 5", "\"min\": 1, \"max\": 13"), "The rules file's \"dizarod.count.max\" is 13; it must be from 1 to 12." },
        { Valid.Replace("\"min\": 3, \"max\": 6", "\"min\": 3, \"max\": 2"), "The rules file's \"dorAvAreduv.count.max\" is 2; it must be from 3 to 15." },
        { Valid.Replace("\"multiplier\": 4", "\"multiplier\": 0"), "The rules file's \"zavavIrezure.multipliers[1].multiplier\" is 0; it must be from 1 to 10." },
        { Valid.Replace("\"weight\": 2 }, { \"multiplier\": 4, \"weight\": 1", "\"weight\": 0 }, { \"multiplier\": 4, \"weight\": 0"), "The rules file's \"zavavIrezure.multipliers\" weighs no multiplier" },
        { Valid.Replace("\"min\": 2, \"max\": 3", "\"min\": 2, \"max\": 6"), "The rules file's \"zavuvEzAvazuzodor.count.max\" is 6; it must be from 2 to 5." },
        { Valid.Replace("\"symbol\": 265", "\"symbol\": 513"), "The rules file's \"zazirezEdoru02.eggs[1].symbol\" is 513; it must be from 257 to 265." },
        { Valid.Replace("\"weight\": 3 }, { \"symbol\": 265, \"weight\": 1", "\"weight\": 0 }, { \"symbol\": 265, \"weight\": 0"), "The rules file's \"zazirezEdoru02.eggs\" weighs no symbol" },
        { Valid.Replace("\"min\": 1, \"max\": 4", "\"min\": 1, \"max\": 16"), "The rules file's \"zazirezEdoru02.count.max\" is 16; it must be from 1 to 15." },
        { Valid.Replace("\"eventChance\": 0.25", "\"eventChance\": -1"), "The rules file's \"vivoz.eventChance\" is -1; it must be from 0 to 1." },
        { Valid.Replace("\"min\": 2, \"max\": 5", "\"min\": 0, \"max\": 5"), "The rules file's \"vivoz.princess.cells.min\" is 0; it must be from 1 to 14." },
        { Valid.Replace("\"min\": 0, \"max\": 3", "\"min\": 3, \"max\": 1"), "The rules file's \"vivoz.femaleNinja.cells.max\" is below its \"min\"" },
        { Valid.Replace("\"weight\": 3, \"cells\"", "\"weight\": 0, \"cells\"").Replace("\"maleNinja\": { \"weight\": 1 }", "\"maleNinja\": { \"weight\": 0 }").Replace("\"weight\": 2, \"cells\": { \"min\": 0", "\"weight\": 0, \"cells\": { \"min\": 0"),
            "The rules file's \"vivoz\" gives every character the weight 0" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_rules_file_is_refused_naming_its_field(string json, string message)
    {
        // Parse takes the text itself, so no file is needed. Assert.Throws accepts exactly
        // RulesFileException: malformed JSON, such as the row that breaks off after "prizes", must
        // also surface as this type and not as the JSON reader's own exception.
        var refused = Assert.Throws<RulesFileException>(() => ServerRules.Parse(json));

        // Comparing only the start lets a row stop early, as in "is -5; it must be from 1 to", and
        // so leave an upper limit or closing advice out of the test.
        Assert.StartsWith(message, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_rules_file_without_the_wilds_section_turns_no_cells()
    {
        // Renaming the key makes the section absent for the parser while the JSON stays well
        // formed, and it shows that an unknown key is tolerated.
        string json = Valid.Replace("\"virEzizudIrer\"", "\"unused\"", StringComparison.Ordinal);

        // A missing section is read as an event chance of 0 and not refused, unlike "prizes",
        // whose absence is an error in BrokenFiles.
        Assert.Equal(0, ServerRules.Parse(json).VirEzizudIrer.EventChance);
        // The same rule for vivoz, again starting from the unchanged Valid, so the two omissions
        // are tested separately and not in one text.
        Assert.Equal(0, ServerRules.Parse(Valid.Replace("\"vivoz\"", "\"unused2\"", StringComparison.Ordinal)).Vivoz.EventChance);
    }

    [Fact]
    public void A_rules_file_that_cannot_be_read_is_refused_naming_it()
    {
        // Only the name is made and nothing is written, so the path points to no file; the GUID
        // rules out a leftover from another run.
        string path = Path.Combine(Path.GetTempPath(), $"zendral-rules-{Guid.NewGuid():N}.json");

        // The failed read has to arrive as RulesFileException. A plain FileNotFoundException would
        // fail here, because Assert.Throws wants the exact type.
        var refused = Assert.Throws<RulesFileException>(() => ServerRules.Load(path));

        // The message must hold the full path, so that whoever starts the server with a wrong
        // setting can see which file was tried.
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
    }
}

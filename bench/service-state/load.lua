-- wrk script of bench/service-state.sh: issues user ids or redeems gift codes with them.
--   wrk -s load.lua URL -- ids SECRET OUT            POST /v1/app/user; appends "id token" lines to OUT
--   wrk -s load.lua URL -- redeem|warm SECRET OUT USERS BASE THREADS [race PAIRS]
--       POST /v1/games/gifts/redeem: request i of a thread redeems pair BASE + thread + THREADS * i
--       (user = line pair % users of USERS, code = "C" .. pair // users), so no pair is asked twice;
--       with "race PAIRS" every thread asks the same PAIRS pairs BASE, BASE + 1, ... in the same order,
--       then codes nobody has (refused), so exactly PAIRS grants are right and more are double redemptions.
-- "warm" sends the same requests with a wrong token: every one is refused, so it warms the server up
-- without adding a redemption. Each run appends "granted G refused R failed F" (or "issued N failed F") to OUT.summary.
local threads = {}

function setup(thread)
    table.insert(threads, thread)
    thread:set("index", #threads - 1)
end

function init(args)
    mode, out = args[1], args[3]
    wrk.method = "POST"
    wrk.headers["secret"] = args[2]
    wrk.headers["pn"] = "bench"
    wrk.headers["v"] = "1"
    wrk.headers["p"] = "1"
    wrk.headers["Content-Type"] = "application/json"
    issued, granted, refused, failed, sent = {}, 0, 0, 0, 0
    if mode == "ids" then
        wrk.path = "/v1/app/user"
        return
    end
    wrk.path = "/v1/games/gifts/redeem"
    users = {}
    for line in io.lines(args[4]) do
        local id, token = line:match("^(%d+) (%S+)$")
        users[#users + 1] = { id, token }
    end
    base, stride, race, racePairs = tonumber(args[5]), tonumber(args[6]), args[7] == "race", tonumber(args[8] or "0")
end

function request()
    if mode == "ids" then return wrk.format() end
    local pair = race and (base + sent) or (base + index + stride * sent)
    sent = sent + 1
    local user = users[(pair % #users) + 1]
    local code = (race and sent > racePairs) and "NONE" or ("C" .. math.floor(pair / #users))
    local token = mode == "warm" and "wrong" or user[2]
    return wrk.format(nil, nil, nil, '{"appUserId":' .. user[1] .. ',"appUserToken":"' .. token .. '","code":"' .. code .. '"}')
end

function response(status, headers, body)
    if status ~= 200 then
        failed = failed + 1
    elseif mode == "ids" then
        local id, token = body:match('"id":(%d+),"token":"([^"]+)"')
        issued[#issued + 1] = id .. " " .. token
    elseif body:find('"code":0,', 1, true) then
        refused = refused + 1
    else
        granted = granted + 1
    end
end

-- Runs in wrk's main state, which ran no init: the arguments come from a thread.
function done(summary, latency, requests)
    local out, mode = threads[1]:get("out"), threads[1]:get("mode")
    local lines = io.open(out, "a")
    local totals = { issued = 0, granted = 0, refused = 0, failed = 0 }
    for _, thread in ipairs(threads) do
        local list = thread:get("issued")
        for _, line in ipairs(list) do lines:write(line, "\n") end
        totals.issued = totals.issued + #list
        for _, name in ipairs({ "granted", "refused", "failed" }) do totals[name] = totals[name] + thread:get(name) end
    end
    lines:close()
    local file = io.open(out .. ".summary", "a")
    if mode == "ids" then
        file:write(string.format("issued %d failed %d\n", totals.issued, totals.failed))
    else
        file:write(string.format("granted %d refused %d failed %d\n", totals.granted, totals.refused, totals.failed))
    end
    file:close()
end

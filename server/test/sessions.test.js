'use strict';
/**
 * Runs the server's session, progress, game session and log messages end to end, then checks what
 * reached the disk. Each test starts its own server, talks to it over a socket, and mostly reads
 * the result back through the command line in a second process. Messages therefore have to be
 * settled before the read, or the record could still lack them.
 */
const test = require('node:test');
const assert = require('node:assert');
const path = require('node:path');
const { execFileSync } = require('node:child_process');
const { start, session, settle, next, connect, initMessage } = require('../support/helpers');

const MAIN = path.join(__dirname, '..', 'index.js');

/**
 * Runs the server's entry script as a separate process and parses the JSON it prints. The call
 * blocks this process's event loop until the child exits, and it throws when the child exits with
 * a failure code.
 */
function showPlayer(dataDir, token) {
  return JSON.parse(execFileSync(process.execPath, [MAIN, '--data', dataDir, '--show-player', token], { encoding: 'utf8' }));
}

test('session start: a new token for none or an unknown one, the same one back for a known one', async (t) => {
  const s = await start();
  t.after(() => s.close());
  const first = await session(s.url, null);
  // Each character of this alphabet carries 6 bits, so 22 characters give 132.
  assert.match(first.token, /^[A-Za-z0-9_-]{22,}$/, 'URL-safe, at least 128 bits');
  const again = await session(s.url, first.token);
  assert.strictEqual(again.token, first.token);
  // This token fits the pattern above, so a new one must be issued because it is unknown, not
  // because it is badly formed.
  const forged = await session(s.url, 'AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA');
  assert.notStrictEqual(forged.token, 'AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA');
  assert.notStrictEqual(forged.token, first.token);
  for (const c of [first, again, forged]) c.socket.close();

  const record = showPlayer(path.join(s.dir, 'data'), first.token);
  assert.deepStrictEqual(
    [record.platform, record.version, record.timeZone, record.deviceId, record.launchCount, record.packageName],
    [4, 19, 'Europe/Berlin', 'device-1', 3, 'com.tarvo.melvo']);
});

test('progress is stored by kind under the connection token', async (t) => {
  const s = await start();
  t.after(() => s.close());
  const { socket, token } = await session(s.url);
  // Each update below fills in the fields of its own kind and leaves the others at zero, so a
  // server that stored whole messages would wipe earlier progress.
  const base = { type: 0, live: 0, coin: 0, level: 0, skinId: 0, skinIds: null };
  socket.emit('update_user', { ...base, type: 0, live: 5, coin: 700, level: 3, skinId: 0 });
  socket.emit('update_user', { ...base, type: 1, live: 4 });
  socket.emit('update_user', { ...base, type: 2, level: 4 });
  socket.emit('update_user', { ...base, type: 3, skinId: 2 });
  socket.emit('update_user', { ...base, type: 4, skinIds: [10, 11] });
  await settle(socket);
  socket.close();
  const r = showPlayer(path.join(s.dir, 'data'), token);
  // Coin stays 700 from the type 0 message although four later messages carry coin 0. Choosing
  // skin 2 also unlocks it, while only the ids sent with type 4 count as premium.
  assert.deepStrictEqual({ live: r.live, coin: r.coin, level: r.level, skinId: r.skinId, unlocked: r.unlockedSkins, premium: r.premiumSkins },
    { live: 4, coin: 700, level: 4, skinId: 2, unlocked: [2, 10, 11], premium: [10, 11] });
});

test('progress sent just before the session start waits for it; past a limit it is dropped', async (t) => {
  const s = await start();
  t.after(() => s.close());
  const socket = await connect(s.url);
  // Updates 1 to 64 are held and 65 to 70 are dropped. The held ones are applied in order, so live
  // ends at 64; keeping the newest instead would end at 70.
  for (let i = 1; i <= 70; i++) socket.emit('update_user', { type: 1, live: i, coin: 0, level: 0, skinId: 0, skinIds: null });
  const answer = next(socket, 'init_session');
  socket.emit('init_session', initMessage(null));
  const { accessToken } = await answer;
  await settle(socket);
  socket.close();
  assert.strictEqual(showPlayer(path.join(s.dir, 'data'), accessToken).live, 64);
  assert.ok(s.lines.some((l) => l.includes('no session yet')));
});

test('game sessions get a new id each and keep the id they carry; logs are stored', async (t) => {
  const s = await start();
  t.after(() => s.close());
  const { socket, token } = await session(s.url);
  let answer = next(socket, 'game_session2');
  socket.emit('game_session2', { playTime: 12.5, lastPlay: '3', launchCount: 2, logId: null, actions: [11, 3] });
  const first = (await answer).id;
  answer = next(socket, 'game_session2');
  // Sends back the first answer's id as logId, which links this entry to the previous one; it
  // still gets an id of its own.
  socket.emit('game_session2', { playTime: 20, lastPlay: '3', launchCount: 2, logId: first, actions: [11, 3, 13, 3] });
  const second = (await answer).id;
  assert.ok(first && second && first !== second);
  socket.emit('log', { event: 'level_start', level: '3' });
  await settle(socket);
  socket.close();
  const r = showPlayer(path.join(s.dir, 'data'), token);
  assert.deepStrictEqual(r.gameSessions.slice(0, 2).map((g) => [g.id, g.logId, g.actions]),
    [[first, null, [11, 3]], [second, first, [11, 3, 13, 3]]]);
  // Just the log message counts as an event; the two game sessions don't.
  assert.strictEqual(s.store.eventCount(), 1);
});

test('show-player says so for an unknown token; list-players shows no tokens', async (t) => {
  const s = await start();
  t.after(() => s.close());
  // The error from execFileSync includes the child's stderr, which is where the pattern finds its
  // text.
  assert.throws(() => showPlayer(path.join(s.dir, 'data'), 'nobody'), /no player has that token/);
  const { socket, token } = await session(s.url);
  socket.close();
  const out = execFileSync(process.execPath, [MAIN, '--data', path.join(s.dir, 'data'), '--list-players'], { encoding: 'utf8' });
  // A count of one also shows that the failed lookup of 'nobody' created no player.
  assert.strictEqual(JSON.parse(out).length, 1);
  // Searches the raw output rather than one field, so a token printed anywhere would fail.
  assert.ok(!out.includes(token));
});

test('the store is WAL and versioned', async (t) => {
  const s = await start();
  t.after(() => s.close());
  // WAL lets another process read the database while the server has it open, as the command-line
  // reads in these tests do.
  assert.strictEqual(s.store.db.pragma('journal_mode', { simple: true }), 'wal');
  assert.strictEqual(s.store.schemaVersion, 1);
});

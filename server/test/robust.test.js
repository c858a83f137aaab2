'use strict';
/**
 * Floods a running server with malformed socket messages and checks that it survives them. BAD
 * pairs event names with faulty payloads, and the test sends the whole table twenty times between
 * one valid update and a final session request. It then reads the store and the captured log lines
 * directly, so both the silence on the wire and the absence of writes are checked.
 */
const test = require('node:test');
const assert = require('node:assert');
const { start, session, settle, next, initMessage } = require('../support/helpers');

/**
 * Most rows break a single field of an otherwise complete message, so a row that gets through
 * points at the check that let it pass.
 */
const BAD = [
  ['init_session', null], ['init_session', 'text'], ['init_session', [1, 2]],
  ['init_session', { ...initMessage(), platform: 'four' }], ['init_session', { ...initMessage(), accessToken: 7 }],
  ['init_session', { ...initMessage(), launchCount: 1.5 }], ['init_session', { ...initMessage(), timeZone: 'x'.repeat(500) }],
  ['update_user', { type: 9, live: 1, coin: 0, level: 0, skinId: 0, skinIds: null }],
  ['update_user', { type: 1, live: 1.5, coin: 0, level: 0, skinId: 0, skinIds: null }],
  ['update_user', { type: 2, live: 0, coin: 0, level: -3, skinId: 0, skinIds: null }],
  ['update_user', { type: 1, live: 2 ** 40, coin: 0, level: 0, skinId: 0, skinIds: null }],
  ['update_user', { type: 4, live: 0, coin: 0, level: 0, skinId: 0, skinIds: ['a'] }],
  ['update_user', { type: 0 }], ['update_user', { __proto__: null, type: 1 }],
  ['game_session2', { playTime: 'x', lastPlay: '1', launchCount: 0, logId: null, actions: null }],
  ['game_session2', { playTime: 1, lastPlay: '1', launchCount: 0, logId: null, actions: new Array(70000).fill(1) }],
  ['log', { event: 5 }], ['log', { level: '1' }], ['log', { event: 'x', big: 'y'.repeat(70 * 1024) }],
  ['spin', 'nope'], ['spin', null],
];

test('a burst of malformed messages is logged and dropped; the server keeps answering and writes nothing', async (t) => {
  const s = await start();
  t.after(() => s.close());
  const { socket, token } = await session(s.url);
  const good = { type: 1, live: 3, coin: 0, level: 0, skinId: 0, skinIds: null };
  socket.emit('update_user', good);
  const spins = [];
  socket.on('spin', (a) => spins.push(a));
  for (let round = 0; round < 20; round++) {
    for (const [event, arg] of BAD) socket.emit(event, arg);
    socket.emit('init_session');
    socket.emit('update_user', good, 'extra');
  }
  // Emitting doesn't wait for the server, so the assertions below mean something only once the
  // burst has been handled.
  await settle(socket);
  assert.strictEqual(spins.length, 0);
  assert.strictEqual(s.store.eventCount(), 0);
  const row = s.store.playerByToken(token);
  // The bad updates carry live values of 0, 1, 1.5 and 2 ** 40, so a stored 3 shows that none of
  // them replaced the good one.
  assert.strictEqual(row.live, 3);
  // The 21 rows over 20 rounds need at least 420 dropped lines; the two extra emits per round may
  // add more, hence >=.
  assert.ok(s.lines.filter((l) => l.includes('dropped')).length >= BAD.length * 20);

  const again = next(socket, 'init_session');
  socket.emit('init_session', initMessage(token));
  assert.strictEqual((await again).accessToken, token);
  socket.close();
});
